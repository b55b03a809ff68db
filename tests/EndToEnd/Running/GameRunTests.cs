using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>A run of the real game in a window, steered with the arrow keys.</summary>
public sealed class GameRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// A new player's road is the tutorial road: the correct side goes by the score's parity,
    /// right first, so five correct forks are right, left, right, left, right.
    /// </summary>
    [WindowFact]
    public void Five_correct_keys_on_the_tutorial_road_score_five()
    {
        using var data = new TempDataDir();
        using var game = GameWindow.Open(data, output);

        game.Shot("menu", GameRuns.WaitForMenu(game));
        game.Key("space");
        game.WaitForLog(GameRuns.RunStartedLine);

        for (var score = 0; score < 5; score++) GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(score));

        var mid = GameRuns.WaitForControls(game);
        var shot = game.Shot("run-score-5", mid);
        var png = PngPixels.Load(shot);
        Assert.Equal((GameWindow.Width, GameWindow.Height), (png.Width, png.Height));
        Assert.True(png.LuminanceDeviation(0, 0, png.Width, png.Height) > 12, $"the run is (nearly) blank: {shot}");
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 200, $"the run has too few colours to be the road: {shot}");
        Assert.False(GameRuns.MenuUp(game, mid), "the main menu is still over the run");

        // The wrong side ends the run; the defeat report carries the score the run reached.
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(5)));
        game.WaitForLog(GameRuns.DefeatLine);
        var (reached, how) = GameRuns.Defeats(data.ReadLog()).Single();
        Assert.Equal((5, "wrong"), (reached, how));
        game.Shot("crash");
        Assert.Empty(game.LoggedErrors());
    }
}
