namespace Forkway.Tests.Run;

/// <summary>Steady play, the car cruising between forks, allocates nothing per frame; a road tap very little.</summary>
public sealed class AllocationTests
{
    [Fact]
    public void Cruising_frames_allocate_nothing()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        app.StartGame();
        app.TapCorrect();
        app.WaitForButtons();
        var world = app.Host.World;
        for (var i = 0; i < 30; i++) world.Tick(app.Host.Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) world.Tick(app.Host.Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(app.Run.gameStarted && app.Run.roadRightBtn.IsInteractable, "the car was meant to cruise the whole time");
        Assert.Equal(0, allocated);
    }

    // A tap starts tweens, pays combo coins, relabels the score and hands the profile to the
    // background writer; all of that reuses what earlier taps built. Some taps also lay a new
    // road tile, so the budget is for the median tap of a stretch of play.
    private const long MaxMedianBytesPerTap = 1536;
    private const int MeasuredTaps = 24;

    [Fact]
    public void Correct_taps_after_warm_up_allocate_little()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        app.StartGame();
        for (var i = 0; i < 8; i++) app.TapCorrect();

        var bytes = new long[MeasuredTaps];
        for (var i = 0; i < MeasuredTaps; i++)
        {
            app.WaitForButtons();
            var button = app.CorrectButton;
            var before = GC.GetAllocatedBytesForCurrentThread();
            app.Tap(button);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(app.Run.gameStarted, "a correct tap ended the run");
        Array.Sort(bytes);
        var median = bytes[MeasuredTaps / 2];
        Assert.True(median <= MaxMedianBytesPerTap, $"the median tap allocated {median} bytes ({string.Join(", ", bytes)})");
    }
}
