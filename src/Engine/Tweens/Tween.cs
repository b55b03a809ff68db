using System.Numerics;

namespace Forkway.Engine.Tweens;

/// <summary>
/// A handle to one tween: its scheduler slot and the generation that slot had when the tween
/// was made. Once the tween is killed (or completes and is recycled) the handle goes stale and
/// every call on it does nothing. <c>default(Tween)</c> is "no tween".
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenScheduler? Scheduler;
    internal readonly int Slot;
    internal readonly int Generation;

    internal Tween(TweenScheduler scheduler, int slot, int generation)
    {
        Scheduler = scheduler;
        Slot = slot;
        Generation = generation;
    }

    private TweenRecord? Record => Scheduler?.Find(Slot, Generation);

    /// <summary>Alive: not killed, and not completed and recycled.</summary>
    public bool IsActive => Record != null;

    /// <summary>Alive, not paused and not at its end.</summary>
    public bool IsPlaying => Record is { } r && r.Playing && !r.Completed;

    /// <summary>Seconds played into the current loop, delay not counted.</summary>
    public float Elapsed => Record?.Elapsed ?? 0f;

    /// <summary>Seconds of one loop, delay not counted.</summary>
    public float Duration => Record?.Duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Record is { } r) r.Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Record is { } r) r.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Record is { } r)
        {
            r.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            r.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game is paused.</summary>
    public Tween SetRealTime(bool real = true)
    {
        if (Record is { } r) r.RealTime = real;
        return this;
    }

    /// <summary>Ties the tween to an object: destroying it (a component, scene object or transform) kills the tween.</summary>
    public Tween SetTarget(object target)
    {
        if (Record is { } r) r.Target = target;
        return this;
    }

    public Tween SetId(string id)
    {
        if (Record is { } r) r.Id = id;
        return this;
    }

    /// <summary>Runs once, when the tween first moves after its delay.</summary>
    public Tween OnStart(Action action)
    {
        if (Record is { } r) r.OnStart = action;
        return this;
    }

    /// <summary>Runs after every frame in which the tween moved.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Record is { } r) r.OnUpdate = action;
        return this;
    }

    /// <summary>Runs once, when the last loop ends (or on <see cref="Complete"/>).</summary>
    public Tween OnComplete(Action action)
    {
        if (Record is { } r) r.OnComplete = action;
        return this;
    }

    /// <summary>Runs when the tween is killed, also after it completes. Not run when its target is destroyed.</summary>
    public Tween OnKill(Action action)
    {
        if (Record is { } r) r.OnKill = action;
        return this;
    }

    /// <summary>Starts a float tween from <paramref name="start"/> instead of the current value, which it takes at once.</summary>
    public Tween From(float start)
    {
        Scheduler?.SetStart(this, new Vector4(start, 0, 0, 0), TweenKind.Float, apply: true);
        return this;
    }

    /// <summary>Replaces the start value; <typeparamref name="T"/> must be the tween's value type (float, Vector2, Vector3 or Color).</summary>
    public Tween ChangeStartValue<T>(T start)
    {
        if (Scheduler == null) return this;
        var (value, kind) = start switch
        {
            float f => (new Vector4(f, 0, 0, 0), TweenKind.Float),
            Vector2 v => (new Vector4(v, 0, 0), TweenKind.Vector2),
            Vector3 v => (new Vector4(v, 0), TweenKind.Vector3),
            Color c => (new Vector4(c.R, c.G, c.B, c.A), TweenKind.Color),
            _ => throw new ArgumentException($"a tween cannot start from a {typeof(T).Name}", nameof(start)),
        };
        Scheduler.SetStart(this, value, kind, apply: false);
        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false) => Scheduler?.Kill(this, complete);

    /// <summary>Jumps to the end and fires completion once; a tween that loops for ever has no end and ignores this.</summary>
    public void Complete() => Scheduler?.Complete(this);

    /// <summary>Puts the start values back and pauses.</summary>
    public void Rewind(bool includeDelay = true) => Scheduler?.Rewind(this, includeDelay);

    public void Restart(bool includeDelay = true) => Scheduler?.Restart(this, includeDelay);

    public void Pause() => Scheduler?.SetPlaying(this, false);

    public void Play() => Scheduler?.SetPlaying(this, true);

    internal bool IsCompleted => Record is { Completed: true };

    internal bool IsAlphaOnly => Record is { AlphaOnly: true };

    /// <summary>A colour tween that only moves alpha, leaving the target's own tint alone.</summary>
    internal Tween AlphaOnly()
    {
        if (Record is { } r) r.AlphaOnly = true;
        return this;
    }

    /// <summary>Euler angles that turn the shorter way round on each axis, from wherever they start.</summary>
    internal Tween ShortestWay()
    {
        if (Record is { } r) r.ShortestAngles = true;
        return this;
    }

    /// <summary>The end becomes the start plus <paramref name="by"/>, worked out when the tween starts.</summary>
    internal Tween RelativeBy(Vector4 by)
    {
        if (Record is { } r)
        {
            r.Relative = true;
            r.RelativeBy = by;
        }
        return this;
    }

    /// <summary>Stays alive (paused at the end) after completing, so it can be rewound and played again.</summary>
    internal Tween KeepAfterComplete()
    {
        if (Record is { } r) r.AutoKill = false;
        return this;
    }

    public bool Equals(Tween other) =>
        ReferenceEquals(Scheduler, other.Scheduler) && Slot == other.Slot && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
