namespace Forkway.Tests.Run;

/// <summary>Steady play, the car cruising between forks, allocates nothing per frame.</summary>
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
}
