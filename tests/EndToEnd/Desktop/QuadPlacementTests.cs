/*
 * Checks that QuadPlacement.From turns a matrix and a source size into a position, rotation and
 * scale that draw the same quad. The theory builds a matrix from known edges, then rebuilds each
 * corner from the placement and compares it with the matrix's own result.
 */
using System.Numerics;
using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class QuadPlacementTests
{
    public static TheoryData<float, float, float, bool> Transforms => new()
    {
        { 0f, 40f, 20f, false },
        { 30f, 64f, 64f, false },
        { -135f, 10f, 90f, false },
        { 90f, 5f, 5f, true },   // mirrored (a flipped sprite or a mirrored camera)
        { 200f, 32f, 8f, true },
    };

    /// <summary>SpriteBatch places a source rect's corners at position + R(rotation) * (corner * scale).</summary>
    [Theory]
    [MemberData(nameof(Transforms))]
    public void Puts_every_corner_where_the_draw_list_wants_it(float degrees, float width, float height, bool mirrored)
    {
        const float srcW = 16, srcH = 8;
        var a = degrees * MathF.PI / 180f;
        var xEdge = new Vector2(MathF.Cos(a), MathF.Sin(a)) * width;
        // Negating this edge flips the quad's handedness, which no rotation with two positive
        // scales can reproduce.
        var yEdge = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (mirrored ? -height : height);
        // The rows are the images of the unit axes and then the origin, so (1,0) lands at
        // (300,200) + xEdge.
        var m = new Matrix3x2(xEdge.X, xEdge.Y, yEdge.X, yEdge.Y, 300, 200);

        var p = QuadPlacement.From(m, srcW, srcH);

        var rot = Matrix3x2.CreateRotation(p.Rotation);
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var expected = Vector2.Transform(new Vector2(u, v), m);
            var local = new Vector2(u * srcW * p.Scale.X, v * srcH * p.Scale.Y);
            // TransformNormal leaves out translation, so the position is added just once.
            var actual = p.Position + Vector2.TransformNormal(local, rot);
            Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"corner ({u},{v}): {expected} vs {actual}");
        }
    }

    [Fact]
    public void Collapses_a_zero_size_quad_without_dividing_by_zero()
    {
        var p = QuadPlacement.From(new Matrix3x2(0, 0, 0, 0, 5, 6), 0, 0);
        Assert.Equal(new Vector2(5, 6), p.Position);
        Assert.False(float.IsNaN(p.Rotation) || float.IsNaN(p.Scale.X) || float.IsNaN(p.Scale.Y));
    }
}
