/*
 * Checks PlayArea.Fit, which centres a 9:16 rectangle in a window, and the conversions between
 * window points and play-area pixels. Fixed cases pin exact rectangles, a second theory checks
 * shape and bounds on other sizes, and the last test sends points through ToPlay and ToWindow.
 */
using System.Numerics;
using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class PlayAreaTests
{
    /// <summary>
    /// For 1920x1080, 1080 * 9 / 16 is 607.5, expected as 608, and the 1312 pixels left over split
    /// into two bars of 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly portrait: fills the window
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(800, 2000, 0, 289, 800, 1422)]  // taller than 9:16: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]              // degenerate window never gives an empty area
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fits_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int aw, int ah)
    {
        Assert.Equal(new PlayArea(x, y, aw, ah), PlayArea.Fit(w, h));
    }

    [Theory]
    [InlineData(1280, 2000)]
    [InlineData(1000, 1000)]
    [InlineData(333, 1777)]
    [InlineData(3840, 2160)]
    public void Keeps_nine_by_sixteen_within_a_pixel_and_inside_the_window(int w, int h)
    {
        var a = PlayArea.Fit(w, h);
        // Sides are whole pixels, so the ratio may be off by what 1.5 pixels of width amount to at
        // this height.
        Assert.InRange(a.Width / (float)a.Height, 9f / 16f - 1.5f / a.Height, 9f / 16f + 1.5f / a.Height);
        Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= w && a.Y + a.Height <= h);
        Assert.True(a.Width == w || a.Height == h, "one side must touch the window");
    }

    [Fact]
    public void Converts_window_points_to_play_area_pixels_and_back()
    {
        var a = PlayArea.Fit(1920, 1080);
        var window = new Vector2(700, 40);
        Assert.Equal(new Vector2(44, 40), a.ToPlay(window));
        Assert.Equal(window, a.ToWindow(a.ToPlay(window)));
        Assert.True(a.Contains(window));
        Assert.False(a.Contains(new Vector2(100, 40)));
        // A point in the left bar is not clamped: 100 - 656 gives -556.
        Assert.Equal(new Vector2(-556, 40), a.ToPlay(new Vector2(100, 40)));
    }
}
