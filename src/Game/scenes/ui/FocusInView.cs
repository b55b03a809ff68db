using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Scenes.Ui;

/// <summary>
/// Scrolls a list so the button the keyboard focus moves to stands fully inside the view.
/// It acts only when the focus moves, so a player scrolling with the mouse is left alone.
/// </summary>
public sealed class FocusInView : Component
{
    /// <summary>Room kept between the focused button and the view's edge, in canvas units.</summary>
    public const float Margin = 40f;

    public FocusScope? scope;
    public ScrollRect? scroll;

    private Selectable? _last;

    protected override void OnLateUpdate()
    {
        if (scope == null || scroll?.Content == null) return;
        var focused = scope.Focused;
        if (focused == _last) return;
        _last = focused;
        if (focused == null || !focused.Transform.IsChildOf(scroll.Content)) return;

        var view = scroll.Viewport;
        Span<Vector3> box = stackalloc Vector3[4];
        view.GetWorldCorners(box);
        var viewBottom = box[0].Y;
        var viewTop = box[1].Y;
        // World units per canvas unit, to turn the world gap into a move of the content.
        var scale = (viewTop - viewBottom) / MathF.Max(view.Size.Y, 1f);
        focused.SceneObject.RectTransform.GetWorldCorners(box);
        var margin = Margin * scale;
        var shift = 0f;
        if (box[1].Y > viewTop - margin) shift = viewTop - margin - box[1].Y;
        else if (box[0].Y < viewBottom + margin) shift = viewBottom + margin - box[0].Y;
        if (shift == 0f || scale <= 0f) return;
        scroll.StopMovement();
        scroll.Content.AnchoredPosition += new Vector2(0, shift / scale);
    }
}
