using System.Numerics;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// The ways out of a run back to the menu (home on the pause panel, home or restart on the
/// end-of-run popup), and the run that the player starts next: it begins from a clean road,
/// a still car, an idle bar and a fresh continue.
/// </summary>
public sealed class LeaveRunTests
{
    private const float PopupDelay = 2f;

    /// <summary>The tutorial road's first corridor is driven from the sixth correct tap.</summary>
    private const int TapsToTheCorridor = 6;

    [Theory]
    [InlineData("rush")]
    [InlineData("corridor")]
    [InlineData("wrong branch")]
    public void Home_mid_drive_leaves_a_still_car_on_a_fresh_road_and_the_next_run_plays_normally(string drive)
    {
        using var app = new ShellApp().Settle();
        var run = GameManager.instance!;
        var car = run.car;
        var menu = MainMenuManager.instance!;
        app.Tap(menu.startGameBtn!);

        if (drive == "rush")
        {
            TapCorrect(app);
            Assert.NotEqual(CarController.None, car.currentDest);
        }
        else if (drive == "corridor")
        {
            for (var i = 0; i < TapsToTheCorridor; i++) TapCorrect(app);
            Assert.True(car.levelUp);
            Assert.True(run.arrows.ActiveSelf);
        }
        else
        {
            // Past the guided forks, where a wrong tap is no longer forgiven.
            for (var i = 0; i < GameManager.GuidedForks; i++) TapCorrect(app);
            Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 30), "the road buttons never came back");
            app.Tap(run.rightBtnTrail ? run.roadLeftBtn : run.roadRightBtn);
            Assert.True(run.lost);
        }

        // The camera is gliding after the tap when the pause freezes it.
        app.Host.Advance(0.2f);
        Home(app);

        Assert.False(run.gameStarted);
        Assert.True(menu.IsShown);
        Assert.Equal(new Vector3(0, -10, 0), car.Transform.Position);
        Assert.Single(car.bezierPoints);
        Assert.Equal(0f, car.speed);
        Assert.Equal(CarController.None, car.currentDest);
        Assert.Equal(CarController.None, car.currentDestNextLevel);
        Assert.False(car.levelUp);
        Assert.False(run.arrows.ActiveSelf);
        Assert.Empty(run.trashSquares);
        Assert.Equal(["Path0", "Path1", "Path2", "Path3", "Path4"], run.pathSquares.ConvertAll(t => t.Name));
        var camera = run.cameraFollow.Transform;
        var onTheNewRoad = run.pathSquares[0].Transform.Position + run.cameraFollow.offset;
        Assert.Equal(onTheNewRoad, camera.Position);

        // Longer than any tile's time: nothing moves and no run ends behind the menu.
        app.Host.Advance(16f);
        Assert.Equal(new Vector3(0, -10, 0), car.Transform.Position);
        Assert.Equal(onTheNewRoad, camera.Position);
        Assert.Equal(Vector3.Zero, camera.EulerAngles);
        Assert.Equal(["Path0", "Path1", "Path2", "Path3", "Path4"], run.pathSquares.ConvertAll(t => t.Name));
        Assert.False(ShellApp.Shown(FinishPopup.instance!.container));
        Assert.DoesNotContain(app.Logs, l => l.Contains("level_fail", StringComparison.Ordinal));
        Assert.Empty(RunInvariants.Check(run));

        app.Tap(menu.startGameBtn!);
        for (var i = 0; i < 3; i++) TapCorrect(app);
        Assert.Equal(3, run.score);
        Assert.True(run.gameStarted);
        Assert.Empty(RunInvariants.Check(run));
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 30), "the run never ran out of road");
        Assert.Single(app.Logs, l => l.Contains("level_fail:time:", StringComparison.Ordinal));
        Assert.Equal(3, run.score);
    }

    [Fact]
    public void Home_from_the_pause_panel_gives_the_bar_its_idle_look_back()
    {
        using var app = new ShellApp(beforeStart: a => a.Profile.highScore = 12).Settle();
        var bar = TopBar.instance!;
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        Assert.False(bar.settingsBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(bar.highScoreTxt!.SceneObject.ActiveInHierarchy);

        Home(app);

        Assert.True(bar.settingsBtn.SceneObject.ActiveInHierarchy);
        Assert.False(bar.pauseBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(bar.highScoreTxt.SceneObject.ActiveInHierarchy);
        Assert.Equal("12" + TopBar.BestScoreTag, bar.highScoreTxt.Value);
        app.TapAndWait(bar.settingsBtn);
        Assert.True(ShellApp.Shown(Settings.Instance!.settingsPnl));
    }

    [Theory]
    [InlineData("pause home")]
    [InlineData("popup home")]
    [InlineData("popup restart")]
    public void A_new_road_shows_no_label_of_the_last_run(string way)
    {
        using var app = new ShellApp().Settle();
        var run = GameManager.instance!;
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        // Two quick taps make a combo of two, which stays up while the car drives on.
        TapCorrect(app);
        TapCorrect(app);
        Assert.True(run.comboTxt.SceneObject.ActiveSelf);

        if (way == "pause home")
        {
            Home(app);
        }
        else
        {
            Assert.True(app.Host.RunUntil(() => !run.gameStarted, 30), "the run never ran out of road");
            // The end takes the combo down and says why the run ended; that notice must not
            // outlive the road it was about.
            Assert.True(run.loseTxt.SceneObject.ActiveSelf);
            app.Host.Advance(PopupDelay + 2f);
            var finish = FinishPopup.instance!;
            app.TapAndWait(way == "popup home" ? finish.homeBtn! : finish.restartGameBtn!);
        }

        Assert.Equal(0, run.score);
        Assert.All(
            new[] { run.comboTxt, run.levelUpTxt, run.recordTxt, run.tutorialTxt, run.tutorialWrongTxt, run.tutorialEndTxt, run.loseTxt },
            label => Assert.False(label.SceneObject.ActiveSelf, $"'{label.Name}' still shows '{label.Value}'"));
    }

    [Theory]
    [InlineData("pause home")]
    [InlineData("popup home")]
    public void After_a_continue_the_next_run_from_the_menu_gets_its_own_continue(string way)
    {
        using var app = new ShellApp(beforeStart: a => a.Profile.softCurrency = 2000).Settle();
        var run = GameManager.instance!;
        var menu = MainMenuManager.instance!;
        var finish = FinishPopup.instance!;
        var defeat = finish.defeatPopup!;
        app.Tap(menu.startGameBtn!);
        TapCorrect(app);
        RunOutOfRoad(app);
        Assert.True(Shown(defeat.continueSoftBtn));
        app.Tap(defeat.continueSoftBtn!);
        Assert.True(run.gameStarted);

        if (way == "pause home")
        {
            app.Host.Advance(0.5f);
            Home(app);
        }
        else
        {
            RunOutOfRoad(app);
            Assert.False(Shown(defeat.continueSoftBtn), "a run offers one continue only");
            app.TapAndWait(finish.homeBtn!);
        }

        Assert.True(menu.IsShown);
        app.Tap(menu.startGameBtn!);
        TapCorrect(app);
        RunOutOfRoad(app);
        Assert.True(Shown(defeat.continueSoftBtn), "the new run's first defeat offers no continue");
        Assert.True(Shown(defeat.timeSlider));
    }

    private static bool Shown(Forkway.Engine.Core.Component? widget) => widget != null && widget.SceneObject.ActiveInHierarchy;

    private static void TapCorrect(ShellApp app)
    {
        var run = GameManager.instance!;
        Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 30), "the road buttons never came back");
        app.Tap(run.rightBtnTrail ? run.roadRightBtn : run.roadLeftBtn);
    }

    /// <summary>Lets the car run out of road and the defeat popup open its offer.</summary>
    private static void RunOutOfRoad(ShellApp app)
    {
        var run = GameManager.instance!;
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 30), "the run never ran out of road");
        app.Host.Advance(PopupDelay + 0.3f);
    }

    /// <summary>Pause through the bar's button, then home on the pause panel.</summary>
    private static void Home(ShellApp app)
    {
        var pause = app.World.FindFirst<PausePopup>()!;
        app.Tap(TopBar.instance!.pauseBtn!);
        Assert.True(pause.isPause);
        app.Host.Advance(0.4f);
        app.TapAndWait(pause.homeBtn!);
        Assert.False(pause.isPause);
    }
}
