using System.Numerics;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>One piece of an image: a local rectangle and the part of the sprite it shows (u, v from bottom-left).</summary>
public readonly record struct ImagePiece(RectF Local, RectF Uv);

/// <summary>
/// Cuts an image into axis-aligned pieces. The draw list only knows quads, so a radial fill is
/// built from whole quadrants plus thin strips along the sweeping edge; each strip takes its
/// height at its middle, which makes the filled area exact.
/// </summary>
public static class ImageGeometry
{
    private const int MaxStrips = 48;

    public static void Simple(RectF rect, List<ImagePiece> into) => into.Add(new ImagePiece(rect, new RectF(0, 0, 1, 1)));

    /// <summary>Nine slices; <paramref name="border"/> is (left, bottom, right, top) in sprite pixels.</summary>
    public static void Sliced(RectF rect, Vector2 spriteSize, Vector4 border, float borderScale, bool fillCenter, List<ImagePiece> into)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || border == Vector4.Zero)
        {
            Simple(rect, into);
            return;
        }
        var l = border.X * borderScale;
        var b = border.Y * borderScale;
        var r = border.Z * borderScale;
        var t = border.W * borderScale;
        // A rectangle smaller than its corners shrinks the corners instead of overlapping them.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (b + t > rect.Height && b + t > 0) { var k = rect.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b, rect.YMax - t, rect.YMax];
        Span<float> us = [0, border.X / spriteSize.X, 1 - border.Z / spriteSize.X, 1];
        Span<float> vs = [0, border.Y / spriteSize.Y, 1 - border.W / spriteSize.Y, 1];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var w = xs[i + 1] - xs[i];
                var h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0) continue;
                into.Add(new ImagePiece(new RectF(xs[i], ys[j], w, h), new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j])));
            }
    }

    public static void Filled(RectF rect, FillMethod method, int origin, float amount, bool clockwise, float pixelsPerUnit, List<ImagePiece> into)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var u0 = origin == 1 ? 1 - amount : 0;
                    AddNormalized(rect, u0, 0, u0 + amount, 1, into);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var v0 = origin == 1 ? 1 - amount : 0;
                    AddNormalized(rect, 0, v0, 1, v0 + amount, into);
                    break;
                }
            default:
                Radial(rect, origin, amount, clockwise, pixelsPerUnit, into);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, centred.</summary>
    public static RectF FitAspect(RectF rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = spriteSize.X / spriteSize.Y;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    // Angles run clockwise from "up", in degrees, measured in the unit square so that a quarter
    // of the fill is always one whole quadrant whatever the image's aspect.
    private static void Radial(RectF rect, int origin, float amount, bool clockwise, float pixelsPerUnit, List<ImagePiece> into)
    {
        var start = (origin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        var sweep = amount * 360f;
        var from = clockwise ? start : start - sweep;
        from = ((from % 360) + 360) % 360;
        var halfPx = MathF.Max(rect.Width, rect.Height) * 0.5f * pixelsPerUnit;
        var strips = Math.Clamp((int)MathF.Ceiling(halfPx / 3f), 1, MaxStrips);
        for (var q = 0; q < 4; q++)
        {
            // The covered range may wrap past 360: test the quadrant against both copies.
            for (var wrap = -360f; wrap <= 0; wrap += 360f)
            {
                var lo = MathF.Max(q * 90f, from + wrap);
                var hi = MathF.Min(q * 90f + 90f, from + wrap + sweep);
                if (hi - lo > 1e-4f) Quadrant(rect, q, lo - q * 90f, hi - q * 90f, strips, into);
            }
        }
    }

    /// <summary>Covers angles [p0, p1] (0..90, clockwise from the quadrant's first axis) of one quadrant.</summary>
    private static void Quadrant(RectF rect, int q, float p0, float p1, int strips, List<ImagePiece> into)
    {
        if (p0 <= 1e-4f && p1 >= 90f - 1e-4f)
        {
            AddQuadrantBox(rect, q, 0, 0, 1, 1, into);
            return;
        }
        // Below 45 degrees the edge is shallow: slice along the first axis. Above, swap the axes.
        if (p0 < 45f)
        {
            var t0 = MathF.Tan(p0 * MathF.PI / 180f);
            var t1 = MathF.Tan(MathF.Min(p1, 45f) * MathF.PI / 180f);
            for (var i = 0; i < strips; i++)
            {
                var a0 = (float)i / strips;
                var a1 = (float)(i + 1) / strips;
                var mid = (a0 + a1) * 0.5f;
                AddQuadrantBox(rect, q, a0, mid * t0, a1, mid * t1, into);
            }
        }
        if (p1 > 45f)
        {
            var t0 = MathF.Tan((90f - p1) * MathF.PI / 180f);
            var t1 = MathF.Tan((90f - MathF.Max(p0, 45f)) * MathF.PI / 180f);
            for (var i = 0; i < strips; i++)
            {
                var b0 = (float)i / strips;
                var b1 = (float)(i + 1) / strips;
                var mid = (b0 + b1) * 0.5f;
                AddQuadrantBox(rect, q, mid * t0, b0, mid * t1, b1, into);
            }
        }
    }

    /// <summary>
    /// Adds a box given in quadrant coordinates: a along the quadrant's first axis, b along the
    /// next one clockwise, both 0..1 from the centre to the edge.
    /// </summary>
    private static void AddQuadrantBox(RectF rect, int q, float a0, float b0, float a1, float b1, List<ImagePiece> into)
    {
        if (a1 - a0 <= 0 || b1 - b0 <= 0) return;
        // Axes of quadrant q (first, second) in unit-square directions: up/right, right/down, down/left, left/up.
        var (ax, ay, bx, by) = q switch
        {
            0 => (0f, 1f, 1f, 0f),
            1 => (1f, 0f, 0f, -1f),
            2 => (0f, -1f, -1f, 0f),
            _ => (-1f, 0f, 0f, 1f),
        };
        var x0 = 0.5f + 0.5f * (ax * a0 + bx * b0);
        var y0 = 0.5f + 0.5f * (ay * a0 + by * b0);
        var x1 = 0.5f + 0.5f * (ax * a1 + bx * b1);
        var y1 = 0.5f + 0.5f * (ay * a1 + by * b1);
        AddNormalized(rect, MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1), into);
    }

    private static void AddNormalized(RectF rect, float u0, float v0, float u1, float v1, List<ImagePiece> into)
    {
        if (u1 - u0 <= 0 || v1 - v0 <= 0) return;
        var local = new RectF(rect.X + u0 * rect.Width, rect.Y + v0 * rect.Height, (u1 - u0) * rect.Width, (v1 - v0) * rect.Height);
        into.Add(new ImagePiece(local, new RectF(u0, v0, u1 - u0, v1 - v0)));
    }
}
