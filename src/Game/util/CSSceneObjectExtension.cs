using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;

namespace Forkway.Util;

public static class CSSceneObjectExtension
{
    /// <summary>
    /// Deactivates <paramref name="obj"/> after <paramref name="time"/> seconds of real time, so a
    /// paused game still hides it. The wait runs on <paramref name="component"/> and ends with it.
    /// </summary>
    public static RoutineHandle SetActiveDelay(this Component component, SceneObject obj, float time) =>
        component.StartRoutine(DeactivateLater(obj, time));

    private static IEnumerator DeactivateLater(SceneObject obj, float time)
    {
        yield return new WaitForRealSeconds(time);
        obj.SetActive(false);
    }
}
