using Forkway.Engine.Core;

namespace Forkway.Screens.Ui;

/// <summary>
/// Shows and hides another object together with its own: a label that code hides takes its
/// backing pill along, without the code having to know the pill exists.
/// </summary>
public sealed class ActiveLink : Component
{
    public SceneObject? linked;

    protected override void OnEnable() => linked?.SetActive(true);

    protected override void OnDisable()
    {
        if (linked != null && !linked.IsDestroyed) linked.SetActive(false);
    }
}
