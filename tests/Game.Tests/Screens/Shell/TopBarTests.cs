/*
 * Checks the in-run bar against the profile, the clock and the events of a run. A change of
 * softCurrency reaches the bar's texts at once, without a frame in between, while the gain label
 * then animates over about a second of game time. The bar's look follows events: some are sent by
 * calling the bar, others through FinishPopup's static events, which RaiseFinish fires by
 * reflection. Two further tests cover the menu's departure and return and its level card.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The in-run bar: labels, the coin-gain animation and its looks.</summary>
public sealed class TopBarTests
{
    [Fact]
    public void A_gain_pops_a_label_that_grows_settles_and_hides()
    {
        using var app = new ShellApp().Settle();
        var bar = TopBar.instance!;
        var label = bar.coinTxt!;
        var start = app.Profile.softCurrency;

        app.Profile.softCurrency += 50;

        Assert.Equal((start + 50) + "<sprite name=Coin>", bar.softCurrencyTxt!.Value);
        Assert.Equal("+50<sprite name=Coin>", label.Value);
        Assert.True(label.SceneObject.ActiveSelf);
        // State at the very start of the animation: small and fully transparent, although the
        // object is already active.
        Assert.Equal(0.3f, label.Transform.LocalScale.X, 3);
        Assert.Equal(0f, label.Color.A);

        var peak = 0f;
        // Steps one frame at a time because the overshoot is brief. The label grows past its final
        // size to 1.2 and is back at 1 by the end of the loop, so a single look afterwards would
        // miss the peak.
        for (var t = 0f; t < 0.5f; t += app.Host.Step)
        {
            app.Host.Tick();
            peak = MathF.Max(peak, label.Transform.LocalScale.X);
        }
        Assert.Equal(1.2f, peak, 2);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(1f, label.Transform.LocalScale.X, 2);
        Assert.True(label.SceneObject.ActiveSelf);

        // Together with the loop this makes about 1.05 s, by which time the label must have hidden
        // itself.
        app.Host.Advance(0.55f);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Spending_only_rewrites_the_balance()
    {
        using var app = new ShellApp().Settle();
        var bar = TopBar.instance!;
        app.Profile.softCurrency -= 100;

        Assert.False(bar.coinTxt!.SceneObject.ActiveSelf);
        Assert.Equal(app.Profile.softCurrency + "<sprite name=Coin>", bar.softCurrencyTxt!.Value);
        // The remembered balance has to follow a loss too, not just a gain.
        Assert.Equal(app.Profile.softCurrency, bar.lastSoftCurrency);
    }

    [Fact]
    public void A_stored_balance_at_scene_start_plays_no_gain()
    {
        // The balance is set after the rig is built and before the first frame, so the bar meets
        // it as an existing amount and must not show it as "+1234".
        using var app = new ShellApp(beforeStart: a => a.Profile.softCurrency = 1234).Settle();
        var bar = TopBar.instance!;

        Assert.False(bar.coinTxt!.SceneObject.ActiveSelf);
        Assert.Equal("1234<sprite name=Coin>", bar.softCurrencyTxt!.Value);
        Assert.Equal(app.Profile.highScore + "<sprite name=BestScore>", bar.highScoreTxt!.Value);
    }

    [Fact]
    public void Two_quick_gains_each_show_and_the_label_pauses_with_the_game()
    {
        using var app = new ShellApp().Settle();
        var label = TopBar.instance!.coinTxt!;
        app.Profile.softCurrency += 2;
        app.Host.Advance(0.2f);
        app.Profile.softCurrency += 3;
        // The second gain replaces the first while its label is still up: "+3", not the sum "+5".
        Assert.Equal("+3<sprite name=Coin>", label.Value);

        Time.TimeScale = 0f;
        // Three seconds is far beyond the label's normal life of about one, so it can survive only
        // by standing still with the clock.
        app.Host.Advance(3f);
        Assert.True(label.SceneObject.ActiveSelf, "the gain runs on game time");
        Time.TimeScale = 1f;
        app.Host.Advance(1.2f);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In each row the best label goes with the settings button and the pause button is the
    /// opposite. The badge has its own rule: "continue" and "restart" clear it, "highscore" sets
    /// it, and "lost" leaves it as it was, which is why "lost" appears with both starting values.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> Looks => new()
    {
        // event, badge before, settings shown, pause shown, best label shown, badge after
        { "continue", true, false, true, false, false },
        { "lost", true, true, false, true, true },
        { "lost", false, true, false, true, false },
        { "highscore", false, true, false, true, true },
        { "restart", true, true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Looks_follow_the_run(string change, bool badgeBefore, bool settings, bool pause, bool best, bool badge)
    {
        using var app = new ShellApp().Settle();
        var bar = TopBar.instance!;
        // Forced to the row's starting value, so that a badge left untouched can be told from one
        // that was set or cleared.
        bar.newBest!.SetActive(badgeBefore);
        switch (change)
        {
            case "continue": bar.PlayerContinue(); break;
            case "restart": bar.PlayerRestart(); break;
            case "lost": RaiseFinish(nameof(FinishPopup.defeatOpen)); break;
            // The "highscore" row ends up here and raises completeOpen.
            default: RaiseFinish(nameof(FinishPopup.completeOpen)); break;
        }

        Assert.Equal(settings, bar.settingsBtn!.SceneObject.ActiveSelf);
        Assert.Equal(pause, bar.pauseBtn!.SceneObject.ActiveSelf);
        Assert.Equal(best, bar.highScoreTxt!.SceneObject.ActiveSelf);
        // The pill behind the best score is a separate object beside the label, so it has to be
        // switched along with it.
        Assert.Equal(best, bar.highScoreTxt.Transform.Parent!.Find("BestPill")!.SceneObject.ActiveSelf);
        Assert.Equal(badge, bar.newBest.ActiveSelf);
    }

    [Fact]
    public void Starting_a_run_switches_to_the_run_look_and_the_menu_leaves()
    {
        var clock = new ManualLocalClock(new DateTime(2026, 5, 1, 12, 0, 0));
        using var app = new ShellApp(clock: clock).Settle();
        var menu = MainMenuManager.instance!;
        var top = menu.Transform.Find("Top")!.SceneObject.RectTransform;
        // Past the interstitial gap, so every request shows in the log.
        clock.Advance(TimeSpan.FromMinutes(5));
        app.ClearLogs();

        app.Tap(menu.startGameBtn!);
        app.Host.Advance(1f);

        Assert.True(TopBar.instance!.pauseBtn!.SceneObject.ActiveSelf);
        Assert.False(menu.IsShown);
        Assert.True(top.AnchoredPosition.Y > 1000, "the authored tween lifts the top of the menu away");
        Assert.Single(app.Logs, l => l.Contains("interstitial", StringComparison.Ordinal));

        var pause = app.World.FindFirst<PausePopup>()!;
        app.Tap(TopBar.instance.pauseBtn!);
        app.Host.Advance(0.4f);
        app.TapAndWait(pause.homeBtn!);
        Assert.True(menu.IsShown);
        // The tween moved the top of the menu away, so coming home has to put it back exactly, or
        // the menu would be active but out of place.
        Assert.Equal(Vector2.Zero, top.AnchoredPosition);
        // The log was not cleared in between: one request from starting the run plus one from
        // going home.
        Assert.Equal(2, app.Logs.Count(l => l.Contains("interstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_card_reads_a_fresh_profile()
    {
        using var app = new ShellApp().Settle();
        var menu = MainMenuManager.instance!;
        // Read from the level data instead of written out, so retuning the first level does not
        // break the test.
        var required = Forkway.Content.ServiceXML.Instance!.GetProgressLevelByLevel(1)!.exp;

        Assert.Equal("Level 1", menu.progressLevelTxt!.Value);
        Assert.Equal("0/" + required, menu.progressExpTxt!.Value);
        Assert.Equal(0f, menu.progressBarImg!.FillAmount);
    }

    /// <summary>
    /// The name must match a static event of FinishPopup, whose subscribers are held in a private
    /// field of that name; an unknown name gives a null field and throws. Without subscribers the
    /// call does nothing.
    /// </summary>
    private static void RaiseFinish(string name)
    {
        var field = typeof(FinishPopup).GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((Action?)field.GetValue(null))?.Invoke();
    }
}
