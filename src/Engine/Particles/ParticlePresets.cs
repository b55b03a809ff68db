using System.Numerics;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Particles;

/// <summary>The game's stock effects; each call returns settings to tweak with <c>with</c>.</summary>
public static class ParticlePresets
{
    /// <summary>A one-shot explosion: sparks fly out in every direction and shrink away.</summary>
    public static ParticleSettings Burst(Color color, Sprite? sprite = null) => new()
    {
        Sprite = sprite,
        SpriteName = "Spark",
        MaxParticles = 40,
        BurstCount = 32,
        Duration = 0.1f,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.8f,
        SpeedMin = 3f,
        SpeedMax = 9f,
        SpreadAngle = 360f,
        Drag = 2.5f,
        StartSize = 0.7f,
        EndSize = 0.05f,
        StartColor = color,
        EndColor = color.WithAlpha(0),
        StartRotationMax = 360f,
        SpinMin = -360f,
        SpinMax = 360f,
    };

    /// <summary>A short dust trail left behind a moving emitter, denser the faster it goes.</summary>
    public static ParticleSettings Trail(Color color, Sprite? sprite = null) => new()
    {
        Sprite = sprite,
        SpriteName = "Dust",
        MaxParticles = 96,
        RatePerUnit = 5f,
        Loop = true,
        Duration = 1f,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.55f,
        SpeedMin = 0f,
        SpeedMax = 0.6f,
        SpawnRadius = 0.15f,
        StartSize = 0.45f,
        EndSize = 0.15f,
        StartColor = color.WithAlpha(color.A * 0.6f),
        EndColor = color.WithAlpha(0),
        StartRotationMax = 360f,
    };

    /// <summary>A puff of smoke that swells, drifts up and fades.</summary>
    public static ParticleSettings Smoke(Color color, Sprite? sprite = null) => new()
    {
        Sprite = sprite,
        SpriteName = "Smoke",
        MaxParticles = 24,
        BurstCount = 10,
        RatePerSecond = 12f,
        Duration = 0.5f,
        LifetimeMin = 0.8f,
        LifetimeMax = 1.4f,
        SpeedMin = 0.3f,
        SpeedMax = 1.2f,
        SpreadAngle = 360f,
        SpawnRadius = 0.2f,
        Gravity = new Vector2(0, 0.6f),
        Drag = 0.8f,
        StartSize = 0.5f,
        EndSize = 1.8f,
        StartColor = color.WithAlpha(color.A * 0.7f),
        EndColor = color.WithAlpha(0),
        StartRotationMax = 360f,
        SpinMin = -40f,
        SpinMax = 40f,
    };

    /// <summary>A single bright flash that grows and fades fast, to go with a burst.</summary>
    public static ParticleSettings Flash(Color color, Sprite? sprite = null) => new()
    {
        Sprite = sprite,
        SpriteName = "Flash",
        MaxParticles = 1,
        BurstCount = 1,
        Duration = 0.1f,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.25f,
        SpeedMin = 0f,
        SpeedMax = 0f,
        StartSize = 1.5f,
        EndSize = 4f,
        StartColor = color,
        EndColor = color.WithAlpha(0),
        SortingOrder = 1,
    };
}
