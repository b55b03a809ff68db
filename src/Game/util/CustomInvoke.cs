using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;

namespace Forkway.Util;

/// <summary>
/// Delayed and repeated calls as timed routines on a component, so they end when its object is
/// deactivated or destroyed. Each routine is registered under the name of the method the action
/// calls, which is how <see cref="StopInvoke"/> finds it again.
/// </summary>
public static class CustomInvoke
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="time"/> seconds of real time (it counts through a pause).</summary>
    public static RoutineHandle Invoke(this Component component, Action action, float time) =>
        component.StartRoutine(CallLater(action, time), action.Method.Name);

    /// <summary>
    /// Waits <paramref name="delay"/> seconds of game time, then forever: waits
    /// <paramref name="repeatRete"/> seconds of game time and calls <paramref name="action"/>.
    /// The first call therefore comes after delay + rate.
    /// </summary>
    public static RoutineHandle InvokeRepeating(this Component component, Action action, float delay, float repeatRete) =>
        component.StartRoutine(CallRepeatedly(action, delay, repeatRete), action.Method.Name);

    /// <summary>Stops the component's routines registered under the name of the method <paramref name="action"/> calls.</summary>
    public static void StopInvoke(this Component component, Action action) =>
        component.StopRoutine(action.Method.Name);

    private static IEnumerator CallLater(Action action, float time)
    {
        yield return new WaitForRealSeconds(time);
        action();
    }

    private static IEnumerator CallRepeatedly(Action action, float delay, float rate)
    {
        // Each call is due a whole number of periods after the start, not a period after the
        // frame that happened to run the last one, so a long-running repeat does not drift.
        var clock = World.Current.Clock;
        var due = clock.Time + delay;
        var wait = new WaitUntil(() => clock.Time >= due - DueTolerance);
        yield return wait;
        while (true)
        {
            if (rate > 0)
            {
                due += rate;
                yield return wait;
            }
            else
            {
                // A zero period means every frame; waiting on a time already due would loop forever within one.
                yield return null;
            }
            action();
        }
    }

    // Game time is summed in floats frame by frame; without a little slack a call due at exactly
    // 3 s would slip to the next frame when the sum lands a hair below.
    private const float DueTolerance = 1e-4f;
}
