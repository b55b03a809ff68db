using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Tweens;

/// <summary>Tween helpers for transforms; each tween is tied to its transform.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweener.To(() => t.Position, p => t.Position = p, world, duration).SetTarget(t);

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Tweener.To(() => t.LocalPosition, p => t.LocalPosition = p, local, duration).SetTarget(t);

    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Tweener.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration).SetTarget(t);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Tweener.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    /// <summary>Turns to world Euler angles (degrees), the shorter way round on each axis.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweener.To(() => t.EulerAngles, e => t.EulerAngles = e, eulerDegrees, duration).ShortestWay().SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweener.To(() => t.LocalScale, s => t.LocalScale = s, scale, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, float scale, float duration) =>
        t.ScaleTo(new Vector3(scale), duration);

    public static Tween AnchorTo(this RectTransform t, Vector2 anchoredPosition, float duration) =>
        Tweener.To(() => t.AnchoredPosition, p => t.AnchoredPosition = p, anchoredPosition, duration).SetTarget(t);

    /// <summary>Tweens the size delta: the size itself for a rectangle anchored at one point.</summary>
    public static Tween SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Tweener.To(() => t.SizeDelta, s => t.SizeDelta = s, size, duration).SetTarget(t);
}
