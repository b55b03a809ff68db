/*
 * Runs one test over pairs of panel name and key. Open brings the named panel up by its usual door
 * or by a direct call, and returns the panel with a check of what its main action should have
 * done. The test then confirms that the panel's focus scope is active and framed, presses the key
 * once and runs that check. The manual clock is shared with Open, because the gift has to be made
 * due first.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// Every panel answers Space and Enter with its main action (the safe one on a question), and
/// frames that action with the focus ring before the player presses anything.
/// </summary>
public sealed class PanelKeysTests
{
    /// <summary>Each panel: how to open it, the panel object, and what its main action did.</summary>
    public static TheoryData<string, Key> Panels()
    {
        var data = new TheoryData<string, Key>();
        // Nine panels with two keys each give 18 cases. Each name must have its case in Open,
        // which throws for an unknown one.
        foreach (var panel in new[] { "quit", "notice", "settings", "pause", "daily", "shop", "gift", "othergames", "rate" })
        {
            data.Add(panel, Key.Enter);
            data.Add(panel, Key.Space);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_main_action_answers_space_and_enter(string name, Key key)
    {
        var clock = new ManualLocalClock(new DateTime(2024, 5, 6, 12, 0, 0));
        using var app = new ShellApp(clock: clock).Settle();
        var menu = MainMenuManager.instance!;
        // The check is a delegate, so it reads the state when called after the key press, not now.
        var (panel, done) = Open(app, name, menu, clock);
        app.Host.Advance(0.4f);
        Assert.True(ShellApp.Shown(panel), $"{name} did not open");
        var focus = panel.GetComponent<FocusScope>()!;
        // Keys go to the active scope, so the panel must have taken the focus from the menu
        // beneath it.
        Assert.Same(focus, app.World.Ui.Focus.Active);
        Assert.True(focus.Ring!.ActiveInHierarchy, $"{name}: the main action is not framed");
        Assert.Same(focus.Target!.SceneObject, focus.Ring.Transform.Parent!.SceneObject);

        app.Host.PressKey(key);
        app.Host.Advance(0.3f);

        Assert.True(done(), $"{name}: {key} did not do the main action");
        Assert.False(app.World.Application.QuitRequested);
        // The pause case starts a run itself to have something to pause, so only there is a
        // started run expected.
        Assert.False(GameManager.instance!.gameStarted && name != "pause", "the key also reached the menu's start button");
    }

    /// <summary>
    /// Leaves the panel opening; the caller runs the frames that finish it.
    /// </summary>
    private static (SceneObject Panel, Func<bool> Done) Open(ShellApp app, string name, MainMenuManager menu, ManualLocalClock clock)
    {
        switch (name)
        {
            case "quit":
                app.Back();
                return (Confirmation.Instance!.panel!, () => !ShellApp.Shown(Confirmation.Instance.panel));
            case "notice":
                Notification.Instance!.Open("hello", null);
                return (Notification.Instance.panel!, () => !ShellApp.Shown(Notification.Instance.panel));
            case "settings":
                app.Tap(TopBar.instance!.settingsBtn!);
                return (Settings.Instance!.settingsPnl!, () => !ShellApp.Shown(Settings.Instance.settingsPnl));
            case "pause":
                app.Tap(menu.startGameBtn!);
                app.Tap(TopBar.instance!.pauseBtn!);
                var pause = app.World.FindFirst<PausePopup>()!;
                // A closed panel alone would also fit going home, so the check asks for normal
                // speed and a run still going as well.
                return (pause.pausePnl!, () => !ShellApp.Shown(pause.pausePnl) && app.World.Clock.TimeScale == 1f && GameManager.instance!.gameStarted);
            case "daily":
                app.Tap(menu.rewardBtn!);
                // A fresh profile may claim day 1 at once: Enter claims it.
                return (DailyRewardManager.Instance!.rewardPanel!, () => app.Profile.lastClaimedRewardDayNumber == 1);
            case "shop":
                app.Tap(menu.customizeBtn!);
                return (CustomizationUI.Instance!.pnlCustomization!, () => !ShellApp.Shown(CustomizationUI.Instance.pnlCustomization));
            case "gift":
                // The first gift comes half an hour after the first launch.
                clock.Advance(TimeSpan.FromMinutes(31));
                // Frames have to pass after the clock's jump for the game to notice that the gift
                // is due.
                app.Host.Advance(1.2f);
                // Read before the gift is taken, so that any payment shows as a rise.
                var coins = app.Profile.softCurrency;
                app.Tap(menu.freeGiftBtn!);
                return (FreeGiftManager.Instance!.pnlFreeGift!, () => app.Profile.softCurrency > coins);
            case "othergames":
                app.Tap(menu.otherGamesBtn!);
                var other = app.World.FindFirst<OtherGamesPopup>()!;
                return (other.container!, () => !ShellApp.Shown(other.container));
            case "rate":
                RateUs.Instance!.OpenPanel();
                // The panel must close without any link having been opened, so the main action
                // here is not the one that leads out of the game.
                return (RateUs.Instance.panel!, () => !ShellApp.Shown(RateUs.Instance.panel) && app.Links.Count == 0);
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
