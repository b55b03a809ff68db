using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class WindowPlacementRulesTests
{
    // A landscape display with a 40-pixel panel at the bottom, and a portrait one to its right.
    private static readonly DisplayArea Wide = new(new PixelRect(0, 0, 1920, 1080), new PixelRect(0, 0, 1920, 1040));
    private static readonly DisplayArea Tall = new(new PixelRect(1920, 0, 1280, 2000), new PixelRect(1920, 0, 1280, 2000));
    private static readonly DisplayArea[] Both = [Wide, Tall];
    private static readonly DisplayArea[] WideOnly = [Wide];

    public static TheoryData<string, DisplayArea[], WindowPlacement?, (int, int)?, bool, WindowStart> Cases => new()
    {
        // First start: the default portrait size, centred in the free part of the first display.
        { "first start", Both, null, null, false, new WindowStart(0, new PixelRect(693, 45, 534, 950), false) },
        { "same display, same place", Both, new WindowPlacement(1, 100, 200, 540, 960, false), null, false,
            new WindowStart(1, new PixelRect(2020, 200, 540, 960), false) },
        // The portrait display was unplugged: the window moves to the first display, centred, and fits it.
        { "display gone", WideOnly, new WindowPlacement(1, 100, 200, 540, 960, false), null, false,
            new WindowStart(0, new PixelRect(690, 40, 540, 960), false) },
        { "display gone, too tall for the one left", WideOnly, new WindowPlacement(1, 0, 0, 900, 1600, false), null, false,
            new WindowStart(0, new PixelRect(510, 0, 900, 1040), false) },
        { "hanging off the right edge", Both, new WindowPlacement(0, 1700, 100, 540, 900, false), null, false,
            new WindowStart(0, new PixelRect(1380, 100, 540, 900), false) },
        { "above and left of the display", Both, new WindowPlacement(0, -300, -50, 540, 900, false), null, false,
            new WindowStart(0, new PixelRect(0, 0, 540, 900), false) },
        { "under the panel", Both, new WindowPlacement(0, 100, 600, 540, 900, false), null, false,
            new WindowStart(0, new PixelRect(100, 140, 540, 900), false) },
        { "larger than the display", Both, new WindowPlacement(0, 10, 10, 5000, 3000, false), null, false,
            new WindowStart(0, new PixelRect(0, 0, 1920, 1040), false) },
        { "damaged sizes", Both, new WindowPlacement(0, 10, 10, 0, -5, false), null, false,
            new WindowStart(0, new PixelRect(10, 10, WindowPlacementRules.MinimumSide, WindowPlacementRules.MinimumSide), false) },
        { "negative display", Both, new WindowPlacement(-1, 10, 10, 540, 960, false), null, false,
            new WindowStart(0, new PixelRect(690, 40, 540, 960), false) },
        { "full screen remembered", Both, new WindowPlacement(1, 100, 200, 540, 960, true), null, false,
            new WindowStart(1, new PixelRect(2020, 200, 540, 960), true) },
        // The command line wins for this start: --window is windowed at its size, even past the display.
        { "--window over full screen", Both, new WindowPlacement(1, 100, 200, 540, 960, true), (600, 2400), false,
            new WindowStart(1, new PixelRect(2020, 0, 600, 2400), false) },
        { "--fullscreen on a first start", Both, null, null, true, new WindowStart(0, new PixelRect(693, 45, 534, 950), true) },
        { "--window and --fullscreen", Both, new WindowPlacement(0, 0, 0, 540, 960, false), (300, 500), true,
            new WindowStart(0, new PixelRect(0, 0, 300, 500), true) },
        { "no display reported", [], new WindowPlacement(2, 100, 100, 540, 960, false), null, false,
            new WindowStart(0, new PixelRect(370, 0, 540, 720), false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Restores_onto_a_display_there_is(string name, DisplayArea[] displays, WindowPlacement? saved, (int, int)? size, bool fullScreen, WindowStart expected)
    {
        var start = WindowPlacementRules.Restore(saved, displays, size, fullScreen);

        Assert.True(expected == start, $"{name}: expected {expected}, got {start}");
    }

    [Fact]
    public void Keeps_the_window_manager_frame_on_the_display()
    {
        var frame = new FrameInsets(4, 30, 4, 4);

        var start = WindowPlacementRules.Restore(new WindowPlacement(0, 1700, 0, 540, 1200, false), WideOnly, frame: frame);

        Assert.Equal(new PixelRect(1376, 30, 540, 1006), start.Window);
    }

    [Theory]
    [InlineData(2020, 200, 1)] // wholly on the portrait display
    [InlineData(1700, 200, 1)] // across the seam, mostly on the portrait display
    [InlineData(1500, 200, 0)] // across the seam, mostly on the landscape one
    [InlineData(9000, 9000, 0)] // on no display at all
    public void Remembers_the_display_that_holds_most_of_the_window(int x, int y, int display)
    {
        var window = new PixelRect(x, y, 540, 960);

        var kept = WindowPlacementRules.Capture(window, WindowPlacementRules.DisplayOf(window, Both), Both, fullScreen: false);

        Assert.Equal(display, kept.Display);
        Assert.Equal(x - Both[display].Bounds.X, kept.X);
    }

    [Theory]
    [InlineData(2020, 200, 2020)] // wholly on the portrait display: back exactly where it was
    [InlineData(1700, 200, 1920)] // across the seam: back wholly on the display that held most of it
    public void A_remembered_window_comes_back_on_its_display(int x, int y, int restoredX)
    {
        var window = new PixelRect(x, y, 540, 960);
        var kept = WindowPlacementRules.Capture(window, WindowPlacementRules.DisplayOf(window, Both), Both, fullScreen: true);

        var start = WindowPlacementRules.Restore(kept, Both);

        Assert.Equal(new WindowStart(1, window with { X = restoredX }, true), start);
    }
}
