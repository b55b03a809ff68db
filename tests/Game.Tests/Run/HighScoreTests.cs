/*
 * Drives the best-score marker and its notice through whole runs on a headless app. Each test sets
 * the stored best in the prepare callback, before the run starts, then taps correct buttons and
 * reads the outcome from the GameManager, the profile and the list of played sounds. Path tiles
 * are numbered from zero, so after n correct taps Path n is at the front of pathSquares, and a
 * best of n puts the marker on that tile.
 */
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>The best-score marker and notice: the marker stands at the entry of the tile whose tap beats the best.</summary>
public sealed class HighScoreTests
{
    [Fact]
    public void With_a_best_of_seven_the_marker_stands_on_the_eighth_tile_and_the_notice_comes_with_the_eighth_tap()
    {
        using var app = RunApp.Start(prepare: a =>
        {
            RunApp.PastTutorial(a);
            a.Profile.highScore = 7;
        });
        var run = app.Run;
        Assert.False(run.highScoreFlag.ActiveSelf);
        app.StartGame();

        // Seven taps retire Path0 to Path6 and bring the score to 7. That only equals the best, so
        // the marker is up on Path7 while the notice stays hidden and the stored best stays 7.
        for (var i = 0; i < 7; i++) app.TapCorrect();
        Assert.True(run.highScoreFlag.ActiveSelf);
        Assert.NotNull(run.highScoreRoute);
        Assert.Equal("Path7", run.highScoreRoute!.Name);
        Assert.Same(run.highScoreRoute, run.pathSquares[0]);
        Assert.Equal(GameManager.FirstMarker(run.highScoreRoute), run.highScoreFlag.Transform.Position);
        Assert.False(run.recordTxt.SceneObject.ActiveSelf);
        Assert.Equal(7, app.Profile.highScore);

        app.TapCorrect();
        Assert.Equal(8, app.Profile.highScore);
        Assert.True(run.highScored);
        Assert.True(run.recordTxt.SceneObject.ActiveSelf);
        Assert.Contains("best", app.Sounds);

        // Placed once per run: later tiles never move it.
        var placedOn = run.highScoreRoute;
        // The score goes on to 11, past the old best with every tap, yet the sound must still have
        // played once.
        for (var i = 0; i < 3; i++) app.TapCorrect();
        Assert.Same(placedOn, run.highScoreRoute);
        Assert.Single(app.Sounds, s => s == "best");
    }

    /// <summary>
    /// Bests at a level's threshold: the tile that beats them is the last of the level, and
    /// the level-up corridor is laid right after it in the same generation pass.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    public void A_best_at_a_level_boundary_puts_the_marker_on_the_tile_that_beats_it_not_on_the_corridor(int best, bool pastTutorial)
    {
        using var app = RunApp.Start(prepare: a =>
        {
            if (pastTutorial) RunApp.PastTutorial(a);
            a.Profile.highScore = best;
        });
        var run = app.Run;
        app.StartGame();
        while (!run.highScoreFlagged) app.TapCorrect();

        // The loop stops as soon as the marker is placed, which can be while its tile is still
        // ahead of the car, so the index is looked up and not taken as zero.
        var marked = run.highScoreRoute!;
        var index = run.pathSquares.IndexOf(marked);
        Assert.Equal("Path" + best, marked.Name);
        Assert.Equal(GameManager.FirstMarker(marked), run.highScoreFlag.Transform.Position);
        Assert.Equal(GameManager.CorridorTileName, run.pathSquares[index + 1].Name);

        while (run.score < best) app.TapCorrect();
        // With the score equal to the best, the marked tile is the one in play, and the next
        // correct tap is the one that beats it.
        Assert.Same(marked, run.pathSquares[0]);
        Assert.False(run.recordTxt.SceneObject.ActiveSelf);
        app.TapCorrect();
        Assert.Equal(best + 1, app.Profile.highScore);
        Assert.True(run.recordTxt.SceneObject.ActiveSelf);
        Assert.Single(app.Sounds, s => s == "best");
    }

    [Fact]
    public void With_no_best_yet_the_first_tap_raises_it_quietly()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        app.StartGame();
        app.TapCorrect();
        // The stored best still goes from nothing to 1. Only the marker, the notice and the sound
        // are held back.
        Assert.Equal(1, app.Profile.highScore);
        Assert.False(app.Run.highScoreFlag.ActiveSelf);
        Assert.False(app.Run.recordTxt.SceneObject.ActiveSelf);
        Assert.DoesNotContain("best", app.Sounds);
    }

    [Fact]
    public void The_marker_of_an_ended_run_does_not_stand_on_the_next_road()
    {
        using var app = RunApp.Start(prepare: a =>
        {
            RunApp.PastTutorial(a);
            a.Profile.highScore = 2;
        });
        app.StartGame();
        app.TapCorrect();
        Assert.True(app.Run.highScoreFlag.ActiveSelf);

        // A best of 30 lies far beyond a freshly laid road, so the new run has no tile to mark yet
        // and a marker still showing could only be left over from the old run.
        app.Profile.highScore = 30;
        app.Run.InitGame();
        Assert.False(app.Run.highScoreFlag.ActiveSelf);
        Assert.False(app.Run.highScoreFlagged);
    }
}
