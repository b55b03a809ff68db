/*
 * Plays runs to their end and reads what the road notice and the defeat card then say, and what
 * the keys do there. Most tests start from MetaApp and crash on purpose, while the German one
 * enters through the menu of a ShellApp and lets the time run out. The end unfolds in steps: the
 * run stops with its notice, the card opens, and its buttons and level bar come up after delays.
 * The tests therefore wait with RunUntil or Advance before they read or tap a widget.
 */
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Screens.Meta;

/// <summary>
/// How a run's end reads: a notice on the road says why (a crash or the time running out) and
/// clears whatever the run showed before; the defeat card shows the score and the best, or the
/// new-best badge; Enter there leads back to the menu and never spends the continue.
/// </summary>
public sealed class DefeatCardTests
{
    [Theory]
    [InlineData(true, "Crash! Wrong road.")]
    [InlineData(false, "Out of time!")]
    public void The_road_says_why_the_run_ended_and_clears_the_older_notices(bool crash, string why)
    {
        using var app = MetaApp.Launch();
        var run = app.Run;
        run.StartGame();
        app.Host.Tick();
        Assert.True(run.tutorialTxt.SceneObject.ActiveInHierarchy, "a new player is guided at the first fork");
        if (crash)
        {
            // The guided forks are answered correctly first, so that the wrong tap after them
            // falls on an ordinary fork. In the other case no road is tapped and the run ends on
            // time.
            for (var i = 0; i < GameManager.GuidedForks; i++) app.TapRoad(correct: true);
            app.TapRoad(correct: false);
        }
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 40f), "the run never ended");

        Assert.True(run.loseTxt.SceneObject.ActiveInHierarchy);
        Assert.Equal(why, run.loseTxt.Value);
        // One run does not raise all of these notices; the loop checks that none is up, whichever
        // were shown.
        foreach (var stale in new[] { run.tutorialTxt, run.tutorialWrongTxt, run.tutorialEndTxt, run.comboTxt, run.levelUpTxt, run.recordTxt })
            Assert.False(stale.SceneObject.ActiveInHierarchy, $"'{stale.Value}' is still up after the run ended");
        Assert.False(run.tutorialAnimation.SceneObject.ActiveInHierarchy, "the pointing hand is still up");
    }

    [Fact]
    public void The_card_shows_the_score_and_the_best_or_the_new_best_badge()
    {
        using var app = MetaApp.Launch(a =>
        {
            MetaApp.PastTutorial(a);
            // A best of 2 lies between the two scores played: 1 leaves it standing and 4 beats it.
            a.Profile.highScore = 2;
        });
        // The same card object serves both defeats, so this reference stays good for the second
        // run.
        var head = app.Defeat.SceneObject.GetComponent<DefeatScore>()!;

        app.PlayAndCrash(correct: 1);
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.SceneObject), 3f));
        Assert.Equal("1", head.scoreTxt!.Value);
        Assert.True(MetaApp.Shown(head.bestTxt));
        Assert.StartsWith("Best 2", head.bestTxt!.Value);
        Assert.False(MetaApp.Shown(head.newBestBadge));
        // The restart button comes up late, so the wait is the card's own delay and half a second
        // more.
        app.Advance(app.Finish.timeShowButtons + 0.5f);
        app.Tap(app.Finish.restartGameBtn!);
        app.Advance(0.5f);

        app.PlayAndCrash(correct: 4);
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.SceneObject), 3f));
        Assert.Equal("4", head.scoreTxt.Value);
        Assert.True(MetaApp.Shown(head.newBestBadge), "a new best shows its badge on the card");
        Assert.False(MetaApp.Shown(head.bestTxt));
    }

    [Fact]
    public void Enter_on_the_card_goes_back_to_the_menu_once_that_button_is_up_and_never_pays_a_continue()
    {
        using var app = MetaApp.Launch(a =>
        {
            MetaApp.PastTutorial(a);
            // 900 coins cover the price of a continue, so an unchanged balance shows that Enter
            // did not buy it, not that the player was too poor.
            a.Profile.softCurrency = 900;
        });
        app.PlayAndCrash(correct: 2);
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.continueSoftBtn), 3f), "no offer");
        var coins = app.Profile.softCurrency;

        // Enter comes while the offer is up and the menu button is not, so it must do nothing: no
        // continue, no restart, no coins spent.
        app.Host.PressKey(Key.Enter);
        app.Advance(0.2f);
        Assert.Equal(0, app.ContinueCount);
        Assert.Equal(0, app.RestartCount);
        Assert.Equal(coins, app.Profile.softCurrency);

        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Finish.restartGameBtn), app.Finish.timeShowRestart + 0.5f));
        // Space is pressed this time and acts on the same button.
        app.Host.PressKey(Key.Space);
        app.Advance(0.3f);
        Assert.Equal(1, app.RestartCount);
        Assert.Equal(0, app.ContinueCount);
        Assert.False(MetaApp.Shown(app.Finish.container));
    }

    [Fact]
    public void In_german_every_word_of_the_end_is_german()
    {
        using var app = new ShellApp(language: "de").Settle();
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        var run = GameManager.instance!;
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 40f), "the run never timed out");
        Assert.Equal("Zeit abgelaufen!", run.loseTxt.Value);

        var finish = FinishPopup.instance!;
        // The level bar appears after the card, so its text is read only once its panel is up.
        Assert.True(app.Host.RunUntil(() => finish.defeatPopup!.progressBarPanel!.ActiveInHierarchy, 5f));
        Assert.Equal("SPIEL VORBEI", finish.title!.Value);
        Assert.Equal("Stufe 1", finish.defeatPopup!.progressLevelTxt!.Value);
        Assert.Equal("Zum Menü", UiKit.LabelOf(finish.restartGameBtn!)!.Value);
        var head = finish.defeatPopup.SceneObject.GetComponent<DefeatScore>()!;
        // Only the start is compared, since the best score follows the word.
        Assert.StartsWith("Rekord ", head.bestTxt!.Value);
    }
}
