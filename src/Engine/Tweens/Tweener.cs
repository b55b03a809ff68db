/*
 * Static entry points that forward each call unchanged to the current world's TweenScheduler,
 * which owns the tweens and does the work, so callers need no scheduler reference.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Tweens;

/// <summary>Makes and controls tweens in the live world's scheduler.</summary>
public static class Tweener
{
    /// <summary>
    /// Looked up on every call and not cached, so calls follow whichever world is current; handles
    /// made earlier stay with the scheduler that made them.
    /// </summary>
    private static TweenScheduler Scheduler => World.Current.Tweens;

    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Scheduler.To(get, set, end, duration);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Scheduler.To(get, set, end, duration);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Scheduler.To(get, set, end, duration);

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Scheduler.To(get, set, end, duration);

    internal static Tween To(TweenKind kind, object state, Func<object, Vector4> get, Action<object, Vector4> set, Vector4 end, float duration) =>
        Scheduler.To(kind, state, get, set, end, duration);

    public static Sequence Sequence() => Scheduler.Sequence();

    /// <summary>Kills every tween tied to <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Scheduler.Kill(target, complete);

    /// <summary>Plays every authored <see cref="TweenAnimation"/> and every tween with this id.</summary>
    public static void PlayById(string id) => Scheduler.PlayById(id);

    public static void RewindById(string id, bool includeDelay = true) => Scheduler.RewindById(id, includeDelay);

    /// <summary>
    /// Authored animations restart first, then tweens with their delay included. Tweens nested in a
    /// sequence are not matched, since their parent drives them.
    /// </summary>
    public static void RestartById(string id) => Scheduler.RestartById(id);
}
