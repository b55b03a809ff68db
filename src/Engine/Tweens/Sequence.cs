namespace Forkway.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one tween. Tweens placed in a
/// sequence belong to it: it drives them, and their own handles no longer control them. Set a
/// tween's delay and loops before placing it, since its place on the timeline is fixed then.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    public float Elapsed => _tween.Elapsed;
    public float Duration => _tween.Duration;

    /// <summary>The sequence seen as a plain tween handle (for fields typed <see cref="Tween"/>).</summary>
    public Tween AsTween() => _tween;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        _tween.Scheduler?.Append(_tween, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the last placed one, so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        _tween.Scheduler?.Join(_tween, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        _tween.Scheduler?.Insert(_tween, at, tween);
        return this;
    }

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _tween.Scheduler?.AppendInterval(_tween, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when playback reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action action)
    {
        _tween.Scheduler?.AppendCallback(_tween, action);
        return this;
    }

    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetRealTime(bool real = true) { _tween.SetRealTime(real); return this; }
    public Sequence SetTarget(object target) { _tween.SetTarget(target); return this; }
    public Sequence SetId(string id) { _tween.SetId(id); return this; }
    public Sequence OnStart(Action action) { _tween.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { _tween.OnUpdate(action); return this; }
    public Sequence OnComplete(Action action) { _tween.OnComplete(action); return this; }
    public Sequence OnKill(Action action) { _tween.OnKill(action); return this; }

    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();
    public void Rewind(bool includeDelay = true) => _tween.Rewind(includeDelay);
    public void Restart(bool includeDelay = true) => _tween.Restart(includeDelay);
    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
