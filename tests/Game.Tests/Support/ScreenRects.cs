/*
 * Turns a widget's local rectangle into screen pixels by way of its canvas, for layout checks.
 * Overlap and Describe both build on Of, which throws when the widget has no canvas above it.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Tests.Support;

/// <summary>Where a widget's rectangle lands in play-area pixels, to tell whether two widgets overlap.</summary>
public static class ScreenRects
{
    /// <summary>(left, top, right, bottom) in screen pixels, y running down.</summary>
    public static (float Left, float Top, float Right, float Bottom) Of(Component widget)
    {
        var rt = widget.SceneObject.RectTransform;
        var r = rt.Rect;
        var canvas = widget.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");
        // Two opposite corners describe the whole rectangle as long as the widget is not rotated.
        var a = canvas.CanvasToScreen(Flat(rt.TransformPoint(new Vector3(r.X, r.Y, 0))));
        var b = canvas.CanvasToScreen(Flat(rt.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0))));
        // Canvas y runs up and screen y down, so the lower corner gets the larger y; Min and Max
        // restore the order.
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Edges that only touch do not overlap: a right edge at 100 and a left edge at 100 give false.
    /// </summary>
    public static bool Overlap(Component a, Component b)
    {
        var p = Of(a);
        var q = Of(b);
        return p.Left < q.Right && q.Left < p.Right && p.Top < q.Bottom && q.Top < p.Bottom;
    }

    public static string Describe(Component widget)
    {
        var (l, t, r, b) = Of(widget);
        return $"'{widget.Name}' [{l:0},{t:0} - {r:0},{b:0}]";
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
