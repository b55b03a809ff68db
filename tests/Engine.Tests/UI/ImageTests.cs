/*
 * Checks how an image is cut into pieces for linear, radial and sliced drawing, and how those
 * pieces arrive as draw commands. The geometry tests call ImageGeometry directly with a list that
 * it fills, and compare areas and boxes worked out by hand. The others place an Image in a scene,
 * run a frame, and then read its pieces or the last frame's commands. Local boxes have Y pointing
 * up, while sprite source regions count from the top.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiScene _ui = new();
    /// <summary>
    /// The border reads left 10, bottom 20, right 30, top 40. Four different values make a swapped
    /// side show up in the tests.
    /// </summary>
    private readonly Sprite _panel = new("Panel", new Texture("atlas.png", 256, 256), new RectF(0, 0, 100, 100), Vector2.Zero, 100,
        new Vector4(10, 20, 30, 40));

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Adds up the boxes of the pieces. An overlap counts twice and a gap is missing, so comparing
    /// the sum with the expected area catches both.
    /// </summary>
    private static float Area(List<ImagePiece> pieces) => pieces.Sum(p => p.Local.Width * p.Local.Height);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.2f)]
    public void A_linear_fill_covers_the_fill_amount(FillMethod method, int origin, float amount)
    {
        var pieces = new List<ImagePiece>();
        ImageGeometry.Filled(new RectF(0, 0, 200, 100), method, origin, amount, clockwise: true, pixelsPerUnit: 1, pieces);
        var box = Assert.Single(pieces).Local;
        Assert.Equal(amount * 200 * 100, Area(pieces), 1);
        // Origin 1 fills from the far edge. A horizontal 0.7 of 200 is 140 wide and must end at
        // 200, so the far side is checked instead of the near one.
        var fromFar = origin == 1;
        if (method == FillMethod.Horizontal) Assert.Equal(fromFar ? 200 : 0, fromFar ? box.XMax : box.X, 3);
        else Assert.Equal(fromFar ? 100 : 0, fromFar ? box.YMax : box.Y, 3);
    }

    // A radial fill sweeps an angle, so inside a quadrant the area follows the tangent of the
    // angle: up to 45 degrees a triangle of tan/2, beyond it the quadrant less the other triangle.
    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(2, 0.25f)]
    [InlineData(0, 0.4f)]
    [InlineData(3, 0.9f)]
    [InlineData(1, 0.7f)]
    [InlineData(1, 1f)]
    [InlineData(1, 0f)]
    public void A_radial_fill_covers_the_swept_angle(int origin, float amount)
    {
        var pieces = new List<ImagePiece>();
        ImageGeometry.Filled(new RectF(0, 0, 200, 100), FillMethod.Radial360, origin, amount, clockwise: true, pixelsPerUnit: 1, pieces);
        var quadrant = 100f * 50f;
        var degrees = amount * 360;
        var whole = MathF.Floor(degrees / 90);
        var rest = (degrees - whole * 90) * MathF.PI / 180;
        // Angles are taken on a square stretched to the rectangle, so 45 degrees meets the
        // quadrant's corner. For 0.4 the sweep is 144 degrees: one whole quadrant and 54 degrees
        // over, a part of 1 - tan(36)/2 = 0.637, so about 8184 of the 20000.
        var part = rest <= MathF.PI / 4 ? MathF.Tan(rest) / 2 : 1 - MathF.Tan(MathF.PI / 2 - rest) / 2;
        Assert.Equal((whole + (rest > 0 ? part : 0)) * quadrant, Area(pieces), 0);
        Assert.All(pieces, p => Assert.True(p.Local.X >= -1e-3f && p.Local.XMax <= 200.001f && p.Local.Y >= -1e-3f && p.Local.YMax <= 100.001f));
    }

    [Theory]
    [InlineData(0, true, 0.5f, 1f, 0.5f, 1f)]  // from the bottom, clockwise: the bottom-left quarter
    [InlineData(2, true, 0f, 0.5f, 0.5f, 1f)]  // from the top, clockwise: the top-right quarter
    [InlineData(2, false, -0.5f, 0f, 0.5f, 1f)] // from the top, counter-clockwise: the top-left quarter
    public void AQuarterRadialFillIsOneQuadrant(int origin, bool clockwise, float x0, float x1, float y0, float y1)
    {
        var pieces = new List<ImagePiece>();
        ImageGeometry.Filled(new RectF(0, 0, 2, 2), FillMethod.Radial360, origin, 0.25f, clockwise, 1, pieces);
        var box = Assert.Single(pieces).Local;
        // Quadrant boxes in unit terms of a 2 x 2 image centred at (1, 1).
        var expect = origin == 0
            ? new RectF(0, 0, 1, 1)
            : new RectF(1 + x0 * 2, 1 + (y0 - 0.5f) * 2, (x1 - x0) * 2, (y1 - y0) * 2);
        // From the top, clockwise, the numbers give a box at (1, 1) of size 1 x 1;
        // counter-clockwise, x0 = -0.5 moves it to (0, 1). The case from the bottom uses a fixed
        // box instead of its parameters.
        Assert.Equal(expect, box);
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_the_centre_stretches()
    {
        var pieces = new List<ImagePiece>();
        ImageGeometry.Sliced(new RectF(0, 0, 400, 300), new Vector2(100, 100), _panel.Border, 1, true, pieces);

        // Pieces run row by row from the bottom left, so 0 is the bottom-left corner, 4 the centre
        // and 8 the top-right corner. The centre takes what the borders leave: 400 - 10 - 30 = 360
        // by 300 - 20 - 40 = 240.
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new RectF(0, 0, 10, 20), pieces[0].Local);
        Assert.Equal(new RectF(370, 260, 30, 40), pieces[8].Local);
        Assert.Equal(new RectF(10, 20, 360, 240), pieces[4].Local);
        // Borders over the sprite size of 100 give the centre's texture range: 0.1 to 1 - 0.3
        // across and 0.2 to 1 - 0.4 up.
        var uv = pieces[4].Uv;
        Assert.Equal(0.1f, uv.X, 4);
        Assert.Equal(0.2f, uv.Y, 4);
        Assert.Equal(0.7f, uv.XMax, 4);
        Assert.Equal(0.6f, uv.YMax, 4);
    }

    [Fact]
    public void Slices_shrink_when_the_rectangle_is_smaller_than_the_borders()
    {
        var pieces = new List<ImagePiece>();
        ImageGeometry.Sliced(new RectF(0, 0, 20, 30), new Vector2(100, 100), _panel.Border, 1, true, pieces);
        Assert.Equal(20 * 30, Area(pieces), 2);
        // The side borders need 10 + 30 = 40 but have 20, so they are halved and the left one
        // becomes 5. The area check above shows that the shrunken slices still cover the rectangle
        // exactly.
        Assert.Equal(5, pieces[0].Local.Width, 3);
    }

    [Fact]
    public void A_sliced_image_draws_nine_quads_from_the_sprite_regions()
    {
        var image = _ui.Rect("panel", 0, 0, 400, 300).AddComponent<Image>();
        image.Sprite = _panel;
        image.Type = ImageType.Sliced;
        _ui.Host.Tick();

        var quads = _ui.Host.LastFrame.Commands.ToArray().Where(c => ReferenceEquals(c.Owner, image)).ToList();
        Assert.Equal(9, quads.Count);
        // The bottom-left corner: 10 x 20 texture pixels from the bottom of the sprite (top-left origin).
        Assert.Equal(new RectF(0, 80, 10, 20), quads[0].Source);
        Assert.All(quads, q => Assert.Equal("Panel", q.Tag));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var wide = new Sprite("Wide", _panel.Texture, new RectF(0, 0, 200, 100), Vector2.Zero, 100);
        var image = _ui.Rect("img", 0, 0, 400, 400).AddComponent<Image>();
        image.Sprite = wide;
        image.PreserveAspect = true;
        _ui.Host.Tick();

        var pieces = new List<ImagePiece>();
        image.GetPieces(pieces);
        // The 200 x 100 sprite grows by 2 until the width is full. The 200 left over in height is
        // split evenly, which puts the box at Y 100.
        Assert.Equal(new RectF(0, 100, 400, 200), Assert.Single(pieces).Local);
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_plain_tinted_rectangle_at_its_pixels()
    {
        var image = _ui.Rect("plain", 100, 200, 300, 50).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        _ui.Host.Tick();

        var q = _ui.Host.LastFrame.Commands.ToArray().Single(c => ReferenceEquals(c.Owner, image));
        Assert.Same(Texture.WhitePixel, q.Texture);
        Assert.Equal(image.Color, q.Color);
        // The quad's transform maps a unit square with its origin at the top left. The rectangle
        // spans Y 200 to 250, so (0, 0) lands on its upper edge at 250 and (1, 1) on the lower one
        // at 200.
        var topLeft = Vector2.Transform(Vector2.Zero, q.Transform);
        var bottomRight = Vector2.Transform(Vector2.One, q.Transform);
        Assert.Equal(_ui.Px(100, 250), topLeft);
        Assert.Equal(_ui.Px(400, 200), bottomRight);
    }
}
