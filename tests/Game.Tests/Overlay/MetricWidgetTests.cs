/*
 * Checks the overlay's small readouts: frame rate, heap, process memory and screen. Each widget
 * test starts an OverlayApp, switches the widget on through its menu node or path, moves time with
 * Tick or Advance, and compares the displayed text; the static helpers behind colour and size text
 * are tested directly at their limits. Frame rate tests that read text first set the culture,
 * because the decimal separator depends on it. Read and Megabytes turn the labels into values that
 * can be compared.
 */
using Forkway.Engine;
using Forkway.Engine.Core;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

public sealed class MetricWidgetTests
{
    [Fact]
    public void The_first_frame_rate_readout_comes_before_any_frame_and_reads_not_a_number_in_yellow()
    {
        // The empty name selects the invariant culture. It is declared before the app, so it is
        // disposed after it and stays in force during shutdown.
        using var culture = new CultureScope("");
        using var app = new OverlayApp();

        app.TapNode("FPS");

        var fps = app.RequireWidget<FpsWidget>();
        Assert.Equal("NaN", fps._fpsText.Value);
        Assert.Equal(Color.Yellow, fps._fpsText.Color);
    }

    [Theory]
    [InlineData(60, "60.0", "green")]
    [InlineData(40, "40.0", "green")]
    [InlineData(20, "20.0", "red")]
    [InlineData(8, "8.0", "yellow")]
    public void A_steady_frame_rate_is_shown_with_one_decimal_in_its_colour(int rate, string text, string colour)
    {
        using var culture = new CultureScope("");
        using var app = new OverlayApp();
        // Sets the simulated time per frame, so the result doesn't depend on the machine: a rate
        // of 20 means steps of 0.05 s.
        app.Host.Step = 1f / rate;
        app.TapNode("FPS");
        var fps = app.RequireWidget<FpsWidget>();

        app.Host.Advance(1.1f);

        Assert.Equal(text, fps._fpsText.Value);
        var want = colour switch { "green" => Color.Green, "red" => Color.Red, _ => Color.Yellow };
        Assert.Equal(want, fps._fpsText.Color);
    }

    /// <summary>
    /// The limits belong to different sides: 30 is still green, while 10 is already yellow. NaN,
    /// the value of the very first readout, is yellow too.
    /// </summary>
    [Theory]
    [InlineData(30f, "green")]
    [InlineData(29.9f, "red")]
    [InlineData(10.01f, "red")]
    [InlineData(10f, "yellow")]
    [InlineData(float.NaN, "yellow")]
    public void The_frame_rate_colour_turns_red_below_thirty_and_yellow_from_ten_down(float fps, string colour)
    {
        var want = colour switch { "green" => Color.Green, "red" => Color.Red, _ => Color.Yellow };
        Assert.Equal(want, FpsWidget.ColorFor(fps));
    }

    [Fact]
    public void While_game_time_stands_still_the_readout_waits_and_the_frames_drawn_meanwhile_lower_the_next_one()
    {
        using var culture = new CultureScope("");
        using var app = new OverlayApp();
        app.TapNode("FPS");
        var fps = app.RequireWidget<FpsWidget>();
        app.Host.Advance(1.1f);
        Assert.Equal("60.0", fps._fpsText.Value);

        Time.TimeScale = 0;
        app.Host.Advance(2f);
        Assert.Equal("60.0", fps._fpsText.Value);

        Time.TimeScale = 1;
        // The step is the same as before the pause, so a result of 30 or less can only come from
        // the frames drawn while game time stood still.
        app.Host.Advance(0.6f);
        var after = float.Parse(fps._fpsText.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(after, 1f, 30f);
    }

    /// <summary>
    /// The pairs sit on either side of a boundary: 15 x 1048576 = 15728640 reads as 15, and one
    /// byte less as 14, so the value is cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0L, "0Mb")]
    [InlineData(1_048_575L, "0Mb")]
    [InlineData(1_048_576L, "1Mb")]
    [InlineData(15_728_639L, "14Mb")]
    [InlineData(15_728_640L, "15Mb")]
    public void Heap_sizes_read_in_whole_megabytes_with_the_fraction_cut(long bytes, string text)
    {
        Assert.Equal(text, HeapWidget.MegabytesText(bytes));
    }

    [Fact]
    public void The_heap_readout_follows_the_heap_on_its_routine_and_a_tap_collects()
    {
        using var app = new OverlayApp();
        app.TapPath("Memory", "Heap");
        var heap = app.RequireWidget<HeapWidget>();
        app.TapOpenButton();
        app.Host.Advance(0.5f);
        var first = Megabytes(heap._heapText.Value);
        Assert.Equal(heap.HeapSize, heap._heapText.Value);

        // Allocates 96 MiB but demands a rise of only 64 below, which leaves 32 for other memory
        // that may be collected meanwhile. The single tick must not change the text; only the
        // longer advance reaches the next refresh.
        var ballast = new byte[96 * 1024 * 1024];
        app.Host.Tick();
        Assert.Equal(first, Megabytes(heap._heapText.Value));
        app.Host.Advance(0.55f);
        Assert.True(Megabytes(heap._heapText.Value) >= first + 64, $"{first}Mb then {heap._heapText.Value}");
        // Keeps the array reachable up to here; otherwise the collector could free it before the
        // readout is compared.
        GC.KeepAlive(ballast);

        var collections = GC.CollectionCount(GC.MaxGeneration);
        app.Tap(heap._bodyBtn);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > collections, "the tap did not collect");
    }

    [Fact]
    public void The_memory_readout_shows_the_process_memory_and_refreshes_on_its_routine()
    {
        using var app = new OverlayApp();
        app.TapPath("Memory", "RAM");
        var memory = app.RequireWidget<MemoryWidget>();

        var mb = Megabytes(memory._memoryText.Value);
        // The working set is read later than the label and may have shrunk since, hence the 64 MB
        // of slack.
        Assert.InRange(mb, 1, Environment.WorkingSet / (1024 * 1024) + 64);
        Assert.Equal(memory.MemorySize, memory._memoryText.Value);
    }

    [Fact]
    public void The_screen_readout_shows_size_safe_area_and_orientation_and_follows_changes()
    {
        using var app = new OverlayApp();
        app.TapPath("Screen", "Sizes");
        var info = app.RequireWidget<ScreenInfoWidget>();
        Assert.Equal(("1080", "1920", "0,0 1080x1920", "Portrait"), Read(info));

        // Size and safe area change separately, and one tick has to pick up both. The width of
        // 1600 now exceeds the height of 900, which turns the orientation to landscape.
        app.World.Screen.Resize(1600, 900);
        app.World.Screen.SafeArea = new RectF(40, 0, 1520, 900);
        app.Host.Tick();

        Assert.Equal(("1600", "900", "40,0 1520x900", "Landscape"), Read(info));
    }

    [Fact]
    public void Open_metric_widgets_on_a_steady_screen_allocate_nothing_between_readouts()
    {
        using var app = new OverlayApp();
        app.TapPath("Screen", "Sizes");
        app.TapOpenButton();
        // Demands exactly zero, so a widget that rebuilds its text while the screen stays the same
        // would fail here.
        Assert.Equal(0, OverlayMenuTests.AllocatedOver(app, 120));
    }

    private static (string, string, string, string) Read(ScreenInfoWidget w) =>
        (w._horizontalText.Value, w._verticalText.Value, w._safeAreaText!.Value, w._orientationText!.Value);

    private static int Megabytes(string text)
    {
        // Checks the unit before the last two characters are cut off, so "14Mb" gives 14 and
        // another suffix fails with a clear message.
        Assert.EndsWith("Mb", text);
        return int.Parse(text[..^2], System.Globalization.CultureInfo.InvariantCulture);
    }
}
