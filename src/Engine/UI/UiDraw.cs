using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>Quad emission and matrix helpers shared by the UI graphics.</summary>
internal static class UiDraw
{
    /// <summary>The 2D part of a transform's world matrix (canvas units in and out).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Maps an object's local canvas units (+y up) to play-area pixels.</summary>
    public static Matrix3x2 LocalToScreen(Transform t, in Matrix3x2 canvasToScreen) => To2D(t.WorldMatrix) * canvasToScreen;

    /// <summary>Draws a local rectangle (+y up) as a quad; the DrawList's unit square is top-left based.</summary>
    public static void Quad(DrawList list, Texture texture, RectF source, RectF local, in Matrix3x2 toScreen, Color color, string? tag, object? owner)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        var m = new Matrix3x2(local.Width, 0, 0, -local.Height, local.X, local.YMax) * toScreen;
        list.AddQuad(texture, source, m, color, tag, owner);
    }

    /// <summary>
    /// The pixel rectangle of part of a sprite, given in sprite-normalised coordinates
    /// (u from the left, v from the bottom).
    /// </summary>
    public static RectF Source(Sprite? sprite, float u0, float v0, float u1, float v1)
    {
        if (sprite == null) return new RectF(0, 0, 1, 1);
        var r = sprite.Rect;
        return new RectF(r.X + u0 * r.Width, r.Y + (1 - v1) * r.Height, (u1 - u0) * r.Width, (v1 - v0) * r.Height);
    }

    /// <summary>The axis-aligned pixel bounds of a rect transform on screen.</summary>
    public static RectF ScreenBounds(RectTransform rt, in Matrix3x2 canvasToScreen)
    {
        var r = rt.Rect;
        var m = LocalToScreen(rt, canvasToScreen);
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
