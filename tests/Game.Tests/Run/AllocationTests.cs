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

    private const int TapsThroughLevelUps = 40;

    [Fact]
    public void Frames_between_taps_allocate_nothing_through_level_ups()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var world = app.Host.World;
        var step = app.Host.Step;

        // The first run warms the paths the second one takes; a new run lays the road again from
        // the same pool of tiles, and further than the first did, onto tiles not named before.
        long allocated = 0;
        var levelUps = 0;
        for (var round = 0; round < 2; round++)
        {
            if (round > 0) app.Run.InitGame();
            app.StartGame();
            for (var i = 0; i < 8; i++) app.TapCorrect();
            allocated = 0;
            levelUps = 0;
            // Each frame between the taps: the car rushing to the fork, crossing a level-up
            // corridor (where the road ahead is laid anew), cruising until the buttons answer.
            for (var tap = 0; tap < (round == 0 ? TapsThroughLevelUps / 2 : TapsThroughLevelUps); tap++)
            {
                var inCorridor = false;
                for (var frames = 0; !app.Run.roadRightBtn.IsInteractable; frames++)
                {
                    Assert.True(frames < 3000, "the road buttons never came back");
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    world.Tick(step);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (app.Car.levelUp && !inCorridor) levelUps++;
                    inCorridor = app.Car.levelUp;
                }
                app.Tap(app.CorrectButton);
            }
            Assert.True(app.Run.gameStarted, "a correct tap ended the run");
        }

        Assert.True(levelUps >= 2, $"the stretch was meant to cross level-ups (crossed {levelUps})");
        Assert.Equal(0, allocated);
    }

    // A tap starts tweens, pays combo coins, relabels the score and hands the profile to the
    // background writer; all of that reuses what earlier taps built. Some taps also lay a new
    // road tile, so the budget is for the median tap of a stretch of play.
    private const long MaxMedianBytesPerTap = 512;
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
