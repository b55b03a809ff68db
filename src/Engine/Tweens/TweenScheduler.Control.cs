using System.Numerics;
using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Tweens;

// What a handle asks of its record. Tweens nested in a sequence are driven by it and ignore these.
public sealed partial class TweenScheduler
{
    internal void Kill(Tween handle, bool complete)
    {
        if (FindTopLevel(handle) is not { } r) return;
        if (complete)
        {
            Complete(handle);
            if (FindTopLevel(handle) is not { } still) return;
            r = still;
        }
        var onKill = r.OnKill;
        Release(handle.Slot);
        Invoke(onKill);
    }

    internal void Complete(Tween handle)
    {
        if (FindTopLevel(handle) is not { } r || r.IsEndless || r.Completed) return;
        var generation = r.Generation;
        try
        {
            r.DelayDone = true;
            r.DelayElapsed = r.Delay;
            if (!Begin(r, generation)) return;
            // Pass the whole timeline first so every nested start, callback and completion happens.
            if (r.Kind == TweenKind.Sequence) RenderSequence(r, r.Duration);
            if (!IsLive(r, generation)) return;
            r.Loop = r.FiniteLoops - 1;
            r.Elapsed = r.Duration;
            Render(r);
            if (IsLive(r, generation)) Finish(handle.Slot, r, generation);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    internal void Rewind(Tween handle, bool includeDelay)
    {
        if (FindTopLevel(handle) is not { } r) return;
        r.Playing = false;
        Guarded(r, includeDelay, applyStart: true);
    }

    internal void Restart(Tween handle, bool includeDelay)
    {
        if (FindTopLevel(handle) is not { } r) return;
        Guarded(r, includeDelay, applyStart: true);
        r.Playing = true;
    }

    /// <summary>
    /// Plays a kept tween again from the start. With <paramref name="fromCurrent"/> the start
    /// value is taken afresh from the target, so a tween that already stands at its end plays
    /// without a jump.
    /// </summary>
    internal void Replay(Tween handle, bool fromCurrent)
    {
        if (FindTopLevel(handle) is not { } r) return;
        Guarded(r, includeDelay: true, applyStart: !fromCurrent);
        if (fromCurrent) r.Captured = false;
        r.Playing = true;
    }

    internal void SetPlaying(Tween handle, bool playing)
    {
        if (FindTopLevel(handle) is { } r) r.Playing = playing;
    }

    /// <summary>Fixes the start value; a <paramref name="kind"/> given must match the tween's (null: the caller knows it does).</summary>
    internal void SetStart(Tween handle, Vector4 value, TweenKind? kind, bool apply)
    {
        if (Find(handle.Slot, handle.Generation) is not { } r) return;
        if (kind is { } k && r.Kind != k) throw new ArgumentException($"this tween animates a {r.Kind} value, not a {k}");
        r.StartValue = value;
        r.StartFixed = true;
        if (!apply && !r.Captured) return;
        Capture(r);
        if (!apply) return;
        try
        {
            Apply(r, r.StartValue);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private TweenRecord? FindTopLevel(Tween handle) =>
        ReferenceEquals(handle.Scheduler, this) && Find(handle.Slot, handle.Generation) is { Parent: < 0 } r ? r : null;

    private void Guarded(TweenRecord r, bool includeDelay, bool applyStart)
    {
        try
        {
            RewindRecord(r, includeDelay, applyStart);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
