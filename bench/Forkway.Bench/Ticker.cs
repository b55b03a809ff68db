using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;

namespace Forkway.Bench;

/// <summary>Runs a routine that alternates one-frame and timed waits forever, counting its steps.</summary>
public sealed class Ticker : Component
{
    private static readonly WaitForSeconds Pause = new(0.05f);

    public long Steps { get; private set; }

    protected override void OnStart() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        while (true)
        {
            Steps++;
            yield return null;
            yield return Pause;
        }
    }
}
