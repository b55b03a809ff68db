/*
 * Changes one coordinate of a transform by copying the whole vector, replacing one number and
 * assigning it back, and searches a hierarchy by name. The setters in CSRectTransform that share a
 * name with these write 0 to the third coordinate while these keep it, so the static type of the
 * receiver decides which result a call gives. FindObjectInactive relies on FindTransformInactive,
 * which calls itself on the children until one branch has a match.
 */
using Forkway.Engine.Core;

namespace Forkway.Util;

/// <summary>
/// One-coordinate setters for positions, angles and scales (the other two stay), and finders
/// that also look at inactive children.
/// </summary>
public static class CSTransform
{
    public static void SetX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };
    public static void SetY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };
    public static void SetZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetLocalX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };
    public static void SetLocalY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };
    public static void SetLocalZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    /// <summary>
    /// Angles 10, 20, 30 with x set to 90 are written as 90, 20, 30; the two kept are whatever the
    /// getter reports at that moment.
    /// </summary>
    public static void SetRotationX(this Transform transform, float x) => transform.EulerAngles = transform.EulerAngles with { X = x };
    public static void SetRotationY(this Transform transform, float y) => transform.EulerAngles = transform.EulerAngles with { Y = y };
    public static void SetRotationZ(this Transform transform, float z) => transform.EulerAngles = transform.EulerAngles with { Z = z };

    public static void SetLocalRotationX(this Transform transform, float x) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = x };
    public static void SetLocalRotationY(this Transform transform, float y) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = y };
    public static void SetLocalRotationZ(this Transform transform, float z) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = z };

    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };
    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };
    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>
    /// The first transform named exactly <paramref name="name"/>, the start one included,
    /// depth-first in hierarchy order, active or not; null when there is none.
    /// </summary>
    public static Transform? FindTransformInactive(this Transform parent, string name)
    {
        // The start is tested before its children, so it hides a descendant of the same name. The
        // comparison is case-sensitive.
        if (parent.Name == name) return parent;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child's whole branch is searched before the next sibling: if A holds an X and A's
            // next sibling is also named X, the one under A wins.
            var found = FindTransformInactive(children[i], name);
            if (found != null) return found;
        }
        // Null sends the caller's loop on to its next child; only from the outermost call does it
        // mean that nothing matched.
        return null;
    }

    /// <summary>The scene object of <see cref="FindTransformInactive"/>'s match.</summary>
    public static SceneObject? FindObjectInactive(this SceneObject parent, string name) =>
        FindTransformInactive(parent.Transform, name)?.SceneObject;
}
