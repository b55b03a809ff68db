/*
 * Opens the daily calendar from the menu and follows its claim, then checks the slide that takes
 * the menu's two groups away and back. The calendar test runs on two times: a manual local clock
 * that decides the countdown, and the host's frames that redraw it. The slide tests compare
 * positions with the pose read or set before the first leave, so any drift between rounds shows.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The main menu's doors and its leave tweens, in the whole app.</summary>
public sealed class MenuDoorTests
{
    /// <summary>
    /// A fixed midday start keeps the test independent of the machine's clock and far from a change
    /// of day.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0);

    [Fact]
    public void The_daily_door_opens_the_calendar_whose_claim_starts_a_ticking_countdown()
    {
        var clock = new ManualLocalClock(Noon);
        using var app = new ShellApp(clock: clock).Settle();
        var menu = MainMenuManager.instance!;
        var daily = DailyRewardManager.Instance!;
        var coins = app.Profile.softCurrency;

        app.TapAndWait(menu.rewardBtn!);
        Assert.True(ShellApp.Shown(daily.rewardPanel), "the daily door opened nothing");
        Assert.Contains(daily.rewardPanel!, app.Stack);
        Assert.True(daily.btnClaim!.SceneObject.ActiveInHierarchy, "a fresh profile's first day is due");

        app.TapAndWait(daily.btnClaim);
        Assert.True(app.Profile.softCurrency > coins, "the claim paid nothing");
        Assert.True(daily.txtTimer!.SceneObject.ActiveInHierarchy);
        var first = daily.txtTimer.Value;
        // Accepts 23 or 24 hours. Midnight is only 12 hours from noon, so a countdown to the end
        // of the day would fail here.
        Assert.Matches(@"^2[34]:\d{1,2}:\d{1,2}$", first);
        // Both steps are needed: the manual clock shortens the time left, and the host's frames
        // let the label be written again.
        clock.Advance(TimeSpan.FromSeconds(5));
        app.Host.Advance(1.1f);
        Assert.NotEqual(first, daily.txtTimer.Value);

        app.Back();
        app.Host.Advance(0.3f);
        Assert.False(ShellApp.Shown(daily.rewardPanel));
        Assert.Empty(app.Stack);
    }

    // Round after round the groups slide off by their authored amount and every rewind brings
    // them back, also when called back half way out.
    [Fact]
    public void The_overlay_leaves_and_comes_back_to_its_pose_every_round()
    {
        using var app = new ShellApp().Settle();
        var menu = MainMenuManager.instance!;
        var top = menu.Transform.Find("Top")!.SceneObject.RectTransform;
        var bottom = menu.Transform.Find("Bottom")!.SceneObject.RectTransform;
        var topPose = top.AnchoredPosition;
        var bottomPose = bottom.AnchoredPosition;

        for (var round = 0; round < 2; round++)
        {
            menu.PanelSetActive(false);
            app.Host.Advance(1f);
            Assert.Equal(topPose + Slide, top.AnchoredPosition);
            Assert.Equal(bottomPose - Slide, bottom.AnchoredPosition);

            menu.PanelSetActive(true);
            // One frame is enough because the return is set at once, while the leave takes time.
            app.Host.Tick();
            Assert.Equal(topPose, top.AnchoredPosition);
            Assert.Equal(bottomPose, bottom.AnchoredPosition);
        }

        menu.PanelSetActive(false);
        app.Host.Advance(0.2f);
        menu.PanelSetActive(true);
        // Waits out a whole slide, so a leave that was still running after the call back would
        // have moved the groups by now.
        app.Host.Advance(1f);
        Assert.Equal(topPose, top.AnchoredPosition);
        Assert.Equal(bottomPose, bottom.AnchoredPosition);
    }

    // The leave is a slide by an amount, not a move to a place: a group laid out off centre
    // leaves by the same distance and comes back to where it was laid out.
    [Fact]
    public void A_group_laid_out_off_centre_slides_by_the_same_amount()
    {
        // Builds only the menu and its other-games popup on a canvas, so the group can be moved
        // before the first frame runs.
        using var rig = new GameRig(new RigOptions { Sprites = true });
        var host = rig.Host;
        var canvas = UiKit.Canvas("MenuCanvas", 0).SceneObject.Transform;
        var menu = MainMenuBuilder.Build(canvas, OtherGamesBuilder.Build(canvas));
        var top = menu.Transform.Find("Top")!.SceneObject.RectTransform;
        var laidOut = new Vector2(0, -80);
        top.AnchoredPosition = laidOut;
        host.Tick();

        menu.PanelSetActive(false);
        host.Advance(1f);
        // From (0, -80) the group has to end at (0, 1220); a move to a fixed place would miss that
        // by the 80.
        Assert.Equal(laidOut + Slide, top.AnchoredPosition);
        menu.PanelSetActive(true);
        host.Tick();
        Assert.Equal(laidOut, top.AnchoredPosition);
    }

    /// <summary>
    /// The top group adds this and the bottom group subtracts it, so they leave in opposite
    /// directions.
    /// </summary>
    private static readonly Vector2 Slide = new(0, 1300);
}
