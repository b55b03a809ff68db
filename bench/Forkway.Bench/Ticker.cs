using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;

namespace Forkway.Bench;

/// <summary>
/// Runs a routine forever that waits the way the game's routines do: a fresh timed wait each
/// time round, a frame, the end of the frame, and a condition over a captured deadline.
/// </summary>
public sealed class Ticker : Component
{
    public long Steps { get; private set; }

    protected override void OnStart() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        while (true)
        {
            Steps++;
            yield return null;
            yield return new WaitForSeconds(0.05f);
            yield return WaitForEndOfFrame.Instance;
            var due = Time.GameTime + 0.03f;
            yield return new WaitUntil(() => Time.GameTime >= due);
        }
    }
}
