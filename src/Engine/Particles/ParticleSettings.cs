using System.Numerics;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Particles;

/// <summary>
/// What a <see cref="ParticleEffect"/> emits and how its particles live. Sizes and speeds are in
/// world units, angles in degrees (0 = +x, counter-clockwise), times in seconds. Immutable: tweak
/// a preset with <c>with</c>.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>The picture of each particle; when null, <see cref="SpriteName"/> is looked up in the world's sprites, else a plain square.</summary>
    public Sprite? Sprite { get; init; }
    public string? SpriteName { get; init; }

    /// <summary>The pool size: no more particles than this are ever alive at once.</summary>
    public int MaxParticles { get; init; } = 64;
    /// <summary>Particles emitted at once when the effect plays (and at each loop start).</summary>
    public int BurstCount { get; init; }
    /// <summary>Particles per second while emitting.</summary>
    public float RatePerSecond { get; init; }
    /// <summary>Particles per world unit the emitter moves while emitting (trails).</summary>
    public float RatePerUnit { get; init; }
    /// <summary>How long one emission cycle lasts; with <see cref="Loop"/> cycles repeat until stopped.</summary>
    public float Duration { get; init; } = 1f;
    public bool Loop { get; init; }
    public bool PlayOnEnable { get; init; }
    /// <summary>Simulate on real time, so the effect keeps moving while the game is paused.</summary>
    public bool RealTime { get; init; }

    public float LifetimeMin { get; init; } = 1f;
    public float LifetimeMax { get; init; } = 1f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 1f;
    /// <summary>The centre of the emission cone, relative to the emitter's rotation.</summary>
    public float Direction { get; init; } = 90f;
    /// <summary>The full width of the emission cone; 360 sprays in every direction.</summary>
    public float SpreadAngle { get; init; } = 360f;
    /// <summary>Particles start this far (at most) from the emitter.</summary>
    public float SpawnRadius { get; init; }

    public float StartSize { get; init; } = 1f;
    public float EndSize { get; init; } = 1f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White;
    public float StartRotationMin { get; init; }
    public float StartRotationMax { get; init; }
    /// <summary>Spin in degrees per second, drawn per particle from the range.</summary>
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }

    /// <summary>World units per second squared, in the space the particles live in.</summary>
    public Vector2 Gravity { get; init; }
    /// <summary>The share of speed lost per second (0 keeps it, 1 stops within about a second).</summary>
    public float Drag { get; init; }

    public int SortingLayer { get; init; } = SortingLayers.Effects;
    public int SortingOrder { get; init; }
    /// <summary>Particles stay where they were emitted when the emitter moves (trails, smoke).</summary>
    public bool WorldSpace { get; init; } = true;
}
