using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Particles;

/// <summary>
/// A simple emitter: bursts, a rate over time and a rate over distance, drawn as tinted sprites
/// in world space. The particles live in one array sized by <see cref="ParticleSettings.MaxParticles"/>,
/// so steady play allocates nothing. It runs on game time (paused with the game) unless the
/// settings ask for real time.
/// </summary>
public sealed class ParticleEffect : Component, IWorldDrawable
{
    private static int _seedSource = 0x2545F491;

    private ParticleSettings _settings = new();
    [NonCloned] private Particle[] _particles = new Particle[64];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _timeCarry;
    private float _distanceCarry;
    private Vector2 _lastEmitterPosition;
    private uint _random = NextSeed();
    private Sprite? _sprite;

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            _sprite = value.Sprite;
            var capacity = Math.Max(1, value.MaxParticles);
            if (_particles.Length != capacity)
            {
                _particles = new Particle[capacity];
                _count = 0;
            }
        }
    }

    /// <summary>True while the effect emits (until its cycle ends, or <see cref="Stop"/>).</summary>
    public bool IsPlaying => _emitting;
    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;
    public int AliveCount => _count;
    public int SortingLayer => _settings.SortingLayer;
    public int SortingOrder => _settings.SortingOrder;

    /// <summary>Sets the settings and returns the effect, for one-line set-up.</summary>
    public ParticleEffect Configure(ParticleSettings settings)
    {
        Settings = settings;
        return this;
    }

    /// <summary>Starts a fresh emission cycle: the burst goes out at once, the rates from now on.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0;
        _timeCarry = 0;
        _distanceCarry = 0;
        _lastEmitterPosition = EmitterPosition();
        if (_settings.BurstCount > 0) Emit(_settings.BurstCount);
    }

    /// <summary>Stops emitting; live particles fade out as usual unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at the emitter now; a full pool drops the rest.</summary>
    public void Emit(int count)
    {
        var origin = _settings.WorldSpace ? EmitterPosition() : Vector2.Zero;
        for (var i = 0; i < count; i++) Spawn(origin);
    }

    protected internal override void OnEnable()
    {
        World.Current.Renderer.Add(this);
        if (_settings.PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World.Current.Renderer.Remove(this);
        _emitting = false;
        _count = 0;
    }

    protected internal override void OnUpdate()
    {
        var clock = World.Current.Clock;
        var dt = _settings.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (_emitting) EmitOverFrame(dt);
    }

    protected internal override Component CloneShallow()
    {
        var copy = (ParticleEffect)base.CloneShallow();
        copy._particles = new Particle[_particles.Length];
        copy._count = 0;
        copy._emitting = false;
        copy._random = NextSeed();
        return copy;
    }

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (_count == 0) return;
        var s = _settings;
        var sprite = _sprite;
        if (sprite == null && s.SpriteName != null && World.Current.Sprites.TryGet(s.SpriteName, out var found))
            _sprite = sprite = found;
        var texture = sprite?.Texture ?? Texture.WhitePixel;
        var source = sprite?.Rect ?? new RectF(0, 0, 1, 1);
        var aspect = sprite != null ? source.Height / source.Width : 1f;
        var px = sprite?.Pivot.X ?? 0.5f;
        var py = sprite?.Pivot.Y ?? 0.5f;
        var tag = sprite?.Name;
        var toScreen = s.WorldSpace ? worldToScreen : EmitterMatrix() * worldToScreen;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
            var w = s.StartSize + (s.EndSize - s.StartSize) * t;
            var h = w * aspect;
            var quad = new Matrix3x2(w, 0, 0, -h, -px * w, (1 - py) * h);
            var place = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            list.AddQuad(texture, source, quad * place * toScreen, Color.Lerp(s.StartColor, s.EndColor, t), tag, this);
        }
    }

    private void Simulate(float dt)
    {
        var s = _settings;
        var keep = s.Drag > 0 ? MathF.Max(0, 1 - s.Drag * dt) : 1f;
        var gravity = s.Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for additive-looking effects, so a dead particle
                // simply takes the last one's place.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void EmitOverFrame(float dt)
    {
        var s = _settings;
        if (s.RatePerSecond > 0)
        {
            _timeCarry += s.RatePerSecond * dt;
            var n = (int)_timeCarry;
            _timeCarry -= n;
            Emit(n);
        }
        if (s.RatePerUnit > 0)
        {
            var now = EmitterPosition();
            _distanceCarry += Vector2.Distance(_lastEmitterPosition, now) * s.RatePerUnit;
            var n = (int)_distanceCarry;
            _distanceCarry -= n;
            for (var k = 0; k < n; k++)
            {
                // Spread the frame's particles along the path so a fast emitter leaves a line, not clumps.
                var along = Vector2.Lerp(_lastEmitterPosition, now, (k + 1f) / n);
                Spawn(s.WorldSpace ? along : along - now);
            }
            _lastEmitterPosition = now;
        }
        if (s.Duration <= 0) return;
        _cycleTime += dt;
        if (_cycleTime < s.Duration) return;
        if (!s.Loop)
        {
            _emitting = false;
            return;
        }
        _cycleTime %= s.Duration;
        if (s.BurstCount > 0) Emit(s.BurstCount);
    }

    private void Spawn(Vector2 origin)
    {
        if (_count >= _particles.Length) return;
        var s = _settings;
        var angle = s.Direction + (NextFloat() - 0.5f) * s.SpreadAngle;
        if (s.WorldSpace) angle += EmitterAngle();
        var rad = angle * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var offset = Vector2.Zero;
        if (s.SpawnRadius > 0)
        {
            var a = NextFloat() * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (s.SpawnRadius * MathF.Sqrt(NextFloat()));
        }
        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = dir * Between(s.SpeedMin, s.SpeedMax);
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-3f, Between(s.LifetimeMin, s.LifetimeMax));
        p.Rotation = Between(s.StartRotationMin, s.StartRotationMax);
        p.Spin = Between(s.SpinMin, s.SpinMax);
    }

    private Vector2 EmitterPosition()
    {
        var t = Transform.WorldMatrix.Translation;
        return new Vector2(t.X, t.Y);
    }

    private float EmitterAngle()
    {
        var m = Transform.WorldMatrix;
        return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    private Matrix3x2 EmitterMatrix()
    {
        var m = Transform.WorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private float Between(float min, float max) => min + (max - min) * NextFloat();

    // A tiny xorshift: cosmetic randomness must not draw from the game's generator, or a
    // seeded run would change whenever an effect plays.
    private float NextFloat()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        var seed = (uint)Interlocked.Add(ref _seedSource, unchecked((int)0x9E3779B9));
        return seed == 0 ? 1u : seed;
    }
}
