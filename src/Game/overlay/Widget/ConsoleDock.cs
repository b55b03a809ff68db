using Forkway.Engine.Core;

namespace Tallowby.Log.Widget;

/// <summary>
/// A place in a console view that the shared entry list moves into while the view is shown,
/// so the preview and the fullscreen view show one list instead of keeping two in step.
/// </summary>
public sealed class ConsoleDock : Component
{
    public RectTransform? body;
    private bool _claim;

    // Moving the list while the view is still being switched on would switch it on twice.
    protected override void OnEnable() => _claim = true;

    protected override void OnLateUpdate()
    {
        if (!_claim) return;
        _claim = false;
        if (body == null || body.Parent == Transform) return;
        body.SetParent(Transform, false);
        body.Stretch();
    }
}
