using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;

namespace Forkway.Screens.Sound;

/// <summary>
/// Keeps its object's renderer hidden for a short moment after it appears, then shows it, so an
/// animation is not seen before it has settled. The renderer is authored disabled.
/// </summary>
public sealed class DelayAnimation : Component
{
    public float delay = 0.2f;
    public SpriteRenderer? rend;

    protected override void OnCreate() => rend = GetComponent<SpriteRenderer>();

    protected override void OnStart() => StartRoutine(Reveal());

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(delay);
        if (rend != null)
        {
            rend.Enabled = true;
        }
    }
}
