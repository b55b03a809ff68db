/*
 * Builds transform tweens by packing the end value into a Vector4 and giving `Tweener.To` a getter
 * and setter that work on the transform passed as state. The start is not read here: the
 * scheduler's `Capture` reads it when the tween first moves, so a delayed tween starts from
 * wherever the transform stands by then, unless a start was fixed. `SetTarget` comes last in each
 * chain, letting `Apply` check that the transform is alive before it calls the setter.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Tweens;

/// <summary>
/// Tween helpers for transforms; each tween is tied to its transform. The accessors are static
/// and take the transform as state, so starting a tween allocates nothing.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes on each update, so it overrides a `MoveXTo` or `MoveYTo` running on
    /// the same transform.
    /// </summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweener.To(TweenKind.Vector3, t,
            static o => new Vector4(((Transform)o).Position, 0),
            static (o, v) => ((Transform)o).Position = Xyz(v),
            new Vector4(world, 0), duration).SetTarget(t);

    /// <summary>
    /// The end is relative to the parent, so a parent that moves meanwhile carries the path along.
    /// </summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Tweener.To(TweenKind.Vector3, t,
            static o => new Vector4(((Transform)o).LocalPosition, 0),
            static (o, v) => ((Transform)o).LocalPosition = Xyz(v),
            new Vector4(local, 0), duration).SetTarget(t);

    /// <summary>
    /// The setter rereads the position and replaces X alone, so Y and Z stay free for other code or
    /// a simultaneous `MoveYTo`.
    /// </summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Tweener.To(TweenKind.Float, t,
            static o => new Vector4(((Transform)o).Position.X, 0, 0, 0),
            static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { X = v.X },
            new Vector4(x, 0, 0, 0), duration).SetTarget(t);

    /// <summary>
    /// Y travels in the X slot of the vector, because a Float tween keeps its single value there.
    /// </summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Tweener.To(TweenKind.Float, t,
            static o => new Vector4(((Transform)o).Position.Y, 0, 0, 0),
            static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v.X },
            new Vector4(y, 0, 0, 0), duration).SetTarget(t);

    /// <summary>Turns to world Euler angles (degrees), the shorter way round on each axis.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweener.To(TweenKind.Vector3, t,
            static o => new Vector4(((Transform)o).EulerAngles, 0),
            static (o, v) => ((Transform)o).EulerAngles = Xyz(v),
            new Vector4(eulerDegrees, 0), duration).ShortestWay().SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweener.To(TweenKind.Vector3, t,
            static o => new Vector4(((Transform)o).LocalScale, 0),
            static (o, v) => ((Transform)o).LocalScale = Xyz(v),
            new Vector4(scale, 0), duration).SetTarget(t);

    /// <summary>
    /// Still a Vector3 tween, so `From(float)` throws on it; change its start with a Vector3.
    /// </summary>
    public static Tween ScaleTo(this Transform t, float scale, float duration) =>
        t.ScaleTo(new Vector3(scale), duration);

    public static Tween AnchorTo(this RectTransform t, Vector2 anchoredPosition, float duration) =>
        Tweener.To(TweenKind.Vector2, t,
            static o => new Vector4(((RectTransform)o).AnchoredPosition, 0, 0),
            static (o, v) => ((RectTransform)o).AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector4(anchoredPosition, 0, 0), duration).SetTarget(t);

    /// <summary>Tweens the size delta: the size itself for a rectangle anchored at one point.</summary>
    public static Tween SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Tweener.To(TweenKind.Vector2, t,
            static o => new Vector4(((RectTransform)o).SizeDelta, 0, 0),
            static (o, v) => ((RectTransform)o).SizeDelta = new Vector2(v.X, v.Y),
            new Vector4(size, 0, 0), duration).SetTarget(t);

    /// <summary>
    /// Drops W, which an authored relative change may leave non-zero.
    /// </summary>
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
