using System.Numerics;
using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Tweens;

public sealed partial class TweenScheduler
{
    // A sequence that loops faster than this many times in one frame skips whole loops.
    private const int MaxSequenceWrapsPerFrame = 64;

    /// <summary>Moves a top-level record on by <paramref name="dt"/> seconds, carrying leftover time across loops.</summary>
    private void Advance(int slot, TweenRecord r, float dt)
    {
        var generation = r.Generation;
        if (!r.DelayDone)
        {
            r.DelayElapsed += dt;
            if (r.DelayElapsed < r.Delay) return;
            dt = r.DelayElapsed - r.Delay;
            r.DelayElapsed = r.Delay;
            r.DelayDone = true;
        }
        if (!Begin(r, generation)) return;
        r.Elapsed += dt;
        var finished = r.Kind == TweenKind.Sequence ? WrapSequenceLoops(r, generation) : WrapLoops(r);
        if (!IsLive(r, generation)) return;
        Render(r);
        if (!IsLive(r, generation)) return;
        Invoke(r.OnUpdate);
        if (finished && IsLive(r, generation)) Finish(slot, r, generation);
    }

    /// <summary>Folds elapsed time past the loop end into later loops; true when the last loop is done.</summary>
    private static bool WrapLoops(TweenRecord r)
    {
        if (r.Duration <= 0f)
        {
            r.Elapsed = 0f;
            r.Loop = r.FiniteLoops - 1;
            return !r.IsEndless;
        }
        if (r.Elapsed < r.Duration) return false;
        var wraps = (int)(r.Elapsed / r.Duration);
        if (!r.IsEndless && r.Loop + wraps >= r.Loops)
        {
            r.Loop = r.Loops - 1;
            r.Elapsed = r.Duration;
            return true;
        }
        // Only the parity of the loop matters for an endless tween; keep the counter small.
        r.Loop = r.IsEndless ? (r.Loop + wraps) & 1 : r.Loop + wraps;
        r.Elapsed -= wraps * r.Duration;
        return false;
    }

    /// <summary>Like <see cref="WrapLoops"/>, but plays each finished loop of a sequence to its end so its callbacks run.</summary>
    private bool WrapSequenceLoops(TweenRecord r, int generation)
    {
        if (r.Duration <= 0f)
        {
            r.Elapsed = 0f;
            return !r.IsEndless;
        }
        var wraps = 0;
        while (r.Elapsed >= r.Duration)
        {
            if (!r.IsEndless && r.Loop + 1 >= r.Loops)
            {
                r.Elapsed = r.Duration;
                return true;
            }
            if (++wraps > MaxSequenceWrapsPerFrame)
            {
                r.Elapsed %= r.Duration;
                break;
            }
            RenderSequence(r, LoopEndPosition(r));
            if (!IsLive(r, generation)) return false;
            r.Elapsed -= r.Duration;
            r.Loop = r.IsEndless ? (r.Loop + 1) & 1 : r.Loop + 1;
            BeginSequenceLoop(r);
        }
        return false;
    }

    /// <summary>Takes the start value and fires the start callback, the first time the record moves.</summary>
    private bool Begin(TweenRecord r, int generation)
    {
        if (r.Kind != TweenKind.Sequence && !r.Captured) Capture(r);
        if (r.Started) return true;
        r.Started = true;
        Invoke(r.OnStart);
        return IsLive(r, generation);
    }

    private void Capture(TweenRecord r)
    {
        if (!IsTargetAlive(r.Target))
        {
            r.TargetLost = true;
            return;
        }
        r.Captured = true;
        if (!r.StartFixed) r.StartValue = Read(r);
        if (r.Relative) r.EndValue = r.StartValue + r.RelativeBy;
        if (r.ShortestAngles)
        {
            r.EndValue = new Vector4(
                r.StartValue.X + DeltaAngle(r.StartValue.X, r.EndValue.X),
                r.StartValue.Y + DeltaAngle(r.StartValue.Y, r.EndValue.Y),
                r.StartValue.Z + DeltaAngle(r.StartValue.Z, r.EndValue.Z),
                0f);
        }
    }

    /// <summary>The signed turn in (-180, 180] degrees that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static Vector4 Read(TweenRecord r) => r.GetPacked != null ? r.GetPacked(r.State!) : r.Kind switch
    {
        TweenKind.Float => new Vector4(r.GetFloat!(), 0, 0, 0),
        TweenKind.Vector2 => new Vector4(r.GetVector2!(), 0, 0),
        TweenKind.Vector3 => new Vector4(r.GetVector3!(), 0),
        TweenKind.Color => ToVector(r.GetColor!()),
        _ => default,
    };

    /// <summary>Shows the record at its current loop and elapsed time.</summary>
    private void Render(TweenRecord r)
    {
        if (r.Kind == TweenKind.Sequence)
        {
            RenderSequence(r, LocalPosition(r));
            return;
        }
        var t = r.Duration > 0f ? r.Elapsed / r.Duration : 1f;
        if (r.LoopType == LoopType.Yoyo && (r.Loop & 1) == 1) t = 1f - t;
        var eased = Easing.Evaluate(r.Ease, Math.Clamp(t, 0f, 1f));
        Apply(r, r.StartValue + (r.EndValue - r.StartValue) * eased);
    }

    /// <summary>Where in its own timeline a sequence stands: yoyo loops run it backwards every other time.</summary>
    private static float LocalPosition(TweenRecord r) =>
        r.LoopType == LoopType.Yoyo && (r.Loop & 1) == 1 ? r.Duration - r.Elapsed : r.Elapsed;

    private static float LoopEndPosition(TweenRecord r) =>
        r.LoopType == LoopType.Yoyo && (r.Loop & 1) == 1 ? 0f : r.Duration;

    private static void Apply(TweenRecord r, Vector4 v)
    {
        if (r.TargetLost || !r.Captured) return;
        // The target check comes first so that a setter never touches a destroyed object.
        if (!IsTargetAlive(r.Target))
        {
            r.TargetLost = true;
            return;
        }
        if (r.SetPacked != null)
        {
            r.SetPacked(r.State!, r.AlphaOnly ? r.GetPacked!(r.State!) with { W = v.W } : v);
            return;
        }
        switch (r.Kind)
        {
            case TweenKind.Float:
                r.SetFloat!(v.X);
                break;
            case TweenKind.Vector2:
                r.SetVector2!(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                r.SetVector3!(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenKind.Color when r.AlphaOnly:
                r.SetColor!(r.GetColor!() with { A = v.W });
                break;
            case TweenKind.Color:
                r.SetColor!(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    /// <summary>The last loop ended: fire completion once, then recycle unless the owner keeps it.</summary>
    private void Finish(int slot, TweenRecord r, int generation)
    {
        r.Completed = true;
        Invoke(r.OnComplete);
        if (!IsLive(r, generation) || !r.AutoKill || r.Parent >= 0) return;
        var onKill = r.OnKill;
        Release(slot);
        Invoke(onKill);
    }

    private static bool IsLive(TweenRecord r, int generation) => r.Alive && r.Generation == generation;

    private static void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
