/*
 * Checks that WindowSizing.DefaultFor gives a portrait window of about 9:16 that fits the display,
 * whether height or width is the limit.
 */
using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 2000)]
    [InlineData(2560, 1440)]
    [InlineData(800, 600)]
    [InlineData(600, 3000)] // very narrow display: width limits the window
    public void Opens_portrait_and_inside_the_display(int dw, int dh)
    {
        var (w, h) = WindowSizing.DefaultFor(dw, dh);
        Assert.True(h > w, $"{w}x{h} is not portrait");
        Assert.True(w <= dw && h <= dh, $"{w}x{h} does not fit {dw}x{dh}");
        Assert.InRange(w / (float)h, 9f / 16f - 0.01f, 9f / 16f + 0.01f);
    }

    [Fact]
    public void Uses_most_of_the_display_height()
    {
        var (_, h) = WindowSizing.DefaultFor(1920, 1080);
        // The cast drops the fraction, so the height is rounded down, and the expected value
        // follows DisplayShare if that changes.
        Assert.Equal((int)(1080 * WindowSizing.DisplayShare), h);
    }
}
