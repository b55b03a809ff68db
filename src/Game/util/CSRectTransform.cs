/*
 * Sets x or y of a RectTransform's anchored position, rotation or scale by reading the current
 * value, changing one number and writing the whole back. The plain anchored setters write
 * AnchoredPosition alone; their 3D forms also flatten the local z, and the rotation and scale
 * setters build a new vector with z 0. Nothing is kept between calls, so setting x and then y
 * leaves both in place.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Util;

/// <summary>
/// One-coordinate setters for UI rectangles. They work on the x and y pair only: the named
/// one is replaced, the other kept, and the third component (depth, z angle, z scale) becomes 0.
/// </summary>
public static class CSRectTransform
{
    public static void SetAnchoredX(this RectTransform transform, float x) =>
        transform.AnchoredPosition = transform.AnchoredPosition with { X = x };

    public static void SetAnchoredY(this RectTransform transform, float y) =>
        transform.AnchoredPosition = transform.AnchoredPosition with { Y = y };

    public static void SetAnchored3DX(this RectTransform transform, float x)
    {
        // LocalPosition is read only after this write, so the copy that goes back with z 0 holds
        // the current x and y; a copy taken earlier could undo the move.
        transform.AnchoredPosition = transform.AnchoredPosition with { X = x };
        transform.LocalPosition = transform.LocalPosition with { Z = 0 };
    }

    public static void SetAnchored3DY(this RectTransform transform, float y)
    {
        transform.AnchoredPosition = transform.AnchoredPosition with { Y = y };
        transform.LocalPosition = transform.LocalPosition with { Z = 0 };
    }

    public static void SetRotationX(this RectTransform transform, float x) =>
        transform.EulerAngles = new Vector3(x, transform.EulerAngles.Y, 0);

    public static void SetRotationY(this RectTransform transform, float y) =>
        transform.EulerAngles = new Vector3(transform.EulerAngles.X, y, 0);

    public static void SetLocalRotationX(this RectTransform transform, float x) =>
        transform.LocalEulerAngles = new Vector3(x, transform.LocalEulerAngles.Y, 0);

    public static void SetLocalRotationY(this RectTransform transform, float y) =>
        transform.LocalEulerAngles = new Vector3(transform.LocalEulerAngles.X, y, 0);

    /// <summary>
    /// A scale of (2, 3, 1) with x set to 5 becomes (5, 3, 0).
    /// </summary>
    public static void SetLocalScaleX(this RectTransform transform, float x) =>
        transform.LocalScale = new Vector3(x, transform.LocalScale.Y, 0);

    public static void SetLocalScaleY(this RectTransform transform, float y) =>
        transform.LocalScale = new Vector3(transform.LocalScale.X, y, 0);
}
