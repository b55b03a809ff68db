using System.Numerics;

namespace Forkway.Engine.Rendering;

/// <summary>
/// The pixels a draw command can touch, a little generously: a quad's edges are rounded to the
/// pixels whose centres they cover, and glyphs overhang their line box, so both get a margin.
/// </summary>
public static class DrawBounds
{
    /// <summary>Margin around a quad, in pixels.</summary>
    public const float QuadMargin = 1f;

    /// <summary>Margin around a text run's line box, as a share of its size (plus <see cref="QuadMargin"/>).</summary>
    public const float TextMargin = 0.35f;

    /// <summary>The box around the unit square under <paramref name="m"/>, with the margin.</summary>
    public static RectF Quad(in Matrix3x2 m)
    {
        var box = Box(m);
        return new RectF(box.X - QuadMargin, box.Y - QuadMargin, box.Width + 2 * QuadMargin, box.Height + 2 * QuadMargin);
    }

    /// <summary>The exact box around the unit square under <paramref name="m"/>.</summary>
    public static RectF Box(in Matrix3x2 m)
    {
        var minX = m.M31 + MathF.Min(0, m.M11) + MathF.Min(0, m.M21);
        var maxX = m.M31 + MathF.Max(0, m.M11) + MathF.Max(0, m.M21);
        var minY = m.M32 + MathF.Min(0, m.M12) + MathF.Min(0, m.M22);
        var maxY = m.M32 + MathF.Max(0, m.M12) + MathF.Max(0, m.M22);
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The box around a text run: its measured line box, turned by its rotation about its position.</summary>
    public static RectF Text(in TextRun run, ITextMeasurer measurer)
    {
        var pad = run.SizePx * TextMargin + QuadMargin;
        var width = measurer.Measure(run.Span, run.Font, run.SizePx) + 2 * pad;
        var height = measurer.LineHeight(run.Font, run.SizePx) + 2 * pad;
        var (sin, cos) = MathF.SinCos(run.Rotation);
        // The padded box as a transform of the unit square: its edges turned about the run's position.
        var origin = run.Position + Rotate(new Vector2(-pad, -pad), sin, cos);
        var xEdge = Rotate(new Vector2(width, 0), sin, cos);
        var yEdge = Rotate(new Vector2(0, height), sin, cos);
        return Quad(new Matrix3x2(xEdge.X, xEdge.Y, yEdge.X, yEdge.Y, origin.X, origin.Y));
    }

    private static Vector2 Rotate(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
}
