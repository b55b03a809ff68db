using Forkway.Screens.Ui;
using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>A run of the real game in a window, steered with the arrow keys.</summary>
public sealed class GameRunTests(ITestOutputHelper output)
{
    private static readonly TimeSpan QuietMenu = TimeSpan.FromSeconds(15);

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

    /// <summary>
    /// Home on the pause panel while the car hurries to a fork: the menu stays quiet (no run
    /// ends behind it), and the next run plays its forks from the start of a new road.
    /// </summary>
    [WindowFact]
    public void Pause_then_home_mid_drive_leaves_the_menu_quiet_and_the_next_run_plays()
    {
        using var data = new TempDataDir();
        using var game = GameWindow.Open(data, output);
        var layout = game.Layout;

        GameRuns.WaitForMenu(game);
        game.Key("space");
        game.WaitForLog(GameRuns.RunStartedLine);
        for (var score = 0; score < 2; score++) GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(score));

        // The buttons are grey: the car is hurrying to the fork when the game pauses.
        game.Key("p");
        game.Shot("paused", game.WaitForScreen("the pause panel", f => f.Shows(GameLayout.HeaderSpot(layout.PauseHeader), UiPalette.Blue)));
        game.Click(layout.PauseHome.Centre);
        game.Shot("menu-after-home", GameRuns.WaitForMenu(game, GameWindow.DefaultWait));

        // Longer than a tile's time at the start: a car left driving would end a run by now.
        Thread.Sleep(QuietMenu);
        Assert.Empty(GameRuns.Defeats(data.ReadLog()));
        Assert.True(GameRuns.MenuUp(game, game.Frame()), "the menu did not stay up after home");

        game.Key("space");
        game.WaitForLogCount(GameRuns.RunStartedLine, 2);
        for (var score = 0; score < 3; score++) GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(score));
        game.Shot("second-run-score-3", GameRuns.WaitForControls(game));
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(3)));
        game.WaitForLog(GameRuns.DefeatLine);
        Assert.Equal([(3, "wrong")], GameRuns.Defeats(data.ReadLog()));
        Assert.Empty(game.LoggedErrors());
    }
}
