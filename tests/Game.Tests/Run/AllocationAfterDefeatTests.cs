using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Run;

/// <summary>
/// Play in the whole app after a defeat: the restart closing the defeat panel while its
/// experience bar fills, the free gift counting down behind the menu. Frames of play allocate
/// nothing.
/// </summary>
public sealed class AllocationAfterDefeatTests
{
    private const int ScoringTaps = 8;
    private const float MeasuredSeconds = 1f;

    [Fact]
    public void Play_after_a_restart_allocates_nothing_per_frame()
    {
        using var app = new ShellApp(beforeStart: a => a.Profile.softCurrency = 10_000).Settle();
        var run = GameManager.instance!;
        var finish = FinishPopup.instance!;
        var defeat = finish.defeatPopup!;
        var gift = FreeGiftManager.Instance!;
        var menu = MainMenuManager.instance!;
        app.Tap(menu.startGameBtn!);

        // The first round warms every path the measured one takes.
        long allocated = 0;
        for (var round = 0; round < 2; round++)
        {
            // A continue, then the final defeat, which credits the run's score at once.
            PlayUntilTheEnd(app);
            TapWhenItAnswers(app, defeat.continueSoftBtn!, () => run.gameStarted);
            PlayUntilTheEnd(app);
            Assert.True(app.Host.RunUntil(() => finish.expGained, 30), "the defeat panel never credited the run");
            Assert.True(defeat.score < run.score, "the bar was meant to be filling as the restart closes the panel");
            TapWhenItAnswers(app, finish.restartGameBtn!, () => menu.IsShown);
            TapWhenItAnswers(app, menu.startGameBtn!, () => run.gameStarted);

            var countdown = gift.timeToClaim;
            var world = app.World;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var t = 0f; t < MeasuredSeconds; t += app.Host.Step) world.Tick(app.Host.Step);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(run.gameStarted, "the car was meant to drive the whole time");
            Assert.NotEqual(countdown, gift.timeToClaim);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>How a panel over the run is left for the road again.</summary>
    public enum BackToTheRoad { ContinueAfterADefeat, ResumeFromPause }

    // The panel closes over the first frames of play: its buttons let go of their listeners
    // and the panel of its callbacks as they switch off.
    [Theory]
    [InlineData(BackToTheRoad.ContinueAfterADefeat)]
    [InlineData(BackToTheRoad.ResumeFromPause)]
    public void Play_as_a_panel_closes_allocates_nothing_per_frame(BackToTheRoad way)
    {
        using var app = new ShellApp(beforeStart: a => a.Profile.softCurrency = 10_000).Settle();
        var run = GameManager.instance!;
        var finish = FinishPopup.instance!;
        var pause = app.World.FindFirst<PausePopup>()!;
        var menu = MainMenuManager.instance!;
        app.Tap(menu.startGameBtn!);

        // The first round warms every path the measured one takes.
        long allocated = 0;
        for (var round = 0; round < 2; round++)
        {
            if (way == BackToTheRoad.ContinueAfterADefeat)
            {
                PlayUntilTheEnd(app);
                TapWhenItAnswers(app, finish.defeatPopup!.continueSoftBtn!, () => run.gameStarted);
            }
            else
            {
                Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 30), "the road buttons never came back");
                TapWhenItAnswers(app, TopBar.instance!.pauseBtn!, () => pause.isPause);
                TapWhenItAnswers(app, pause.resumeBtn!, () => !pause.isPause);
            }
            var closing = app.World.FindAll<PanelTransition>().Where(p => p.IsClosing).ToList();
            Assert.NotEmpty(closing);

            var world = app.World;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var t = 0f; t < MeasuredSeconds; t += app.Host.Step) world.Tick(app.Host.Step);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(run.gameStarted, "the car was meant to drive the whole time");
            Assert.All(closing, p => Assert.False(p.SceneObject.ActiveInHierarchy, "the panel never finished closing"));
            if (way == BackToTheRoad.ContinueAfterADefeat)
            {
                PlayUntilTheEnd(app);
                TapWhenItAnswers(app, finish.restartGameBtn!, () => menu.IsShown);
                TapWhenItAnswers(app, menu.startGameBtn!, () => run.gameStarted);
            }
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Labels_in_the_players_language_switch_on_and_off_without_garbage()
    {
        using var app = new ShellApp().Settle();
        var labels = app.World.Roots.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(includeInactive: false)).ToList();
        Assert.NotEmpty(labels);
        var label = labels[^1].SceneObject;

        label.SetActive(false);
        label.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            label.SetActive(false);
            label.SetActive(true);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        app.World.Localization.Language = "de";
        Assert.Equal(app.World.Localization.Get(labels[^1].Key), labels[^1].SceneObject.GetComponent<Text>()!.Value);
    }

    private static void PlayUntilTheEnd(ShellApp app)
    {
        var run = GameManager.instance!;
        for (var i = 0; i < ScoringTaps; i++)
        {
            Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 30), "the road buttons never came back");
            app.Tap(run.rightBtnTrail ? run.roadRightBtn : run.roadLeftBtn);
        }
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 30), "the run never ended");
    }

    /// <summary>Taps the button as a player would once its panel has come in, until it does its job.</summary>
    private static void TapWhenItAnswers(ShellApp app, Button button, Func<bool> done)
    {
        for (var tries = 0; tries < 50 && !done(); tries++)
        {
            app.Host.Advance(0.2f);
            if (button.SceneObject.ActiveInHierarchy && button.IsInteractable) app.Tap(button);
        }
        Assert.True(done(), $"'{button.Name}' never answered");
    }
}
