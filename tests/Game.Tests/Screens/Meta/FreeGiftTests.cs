/*
 * Checks the free gift from countdown to payout on a clock the tests move by hand. Two times are
 * in play: app.Advance runs frames, which lets the countdown update, while app.Clock.Advance
 * shifts the local time that readiness is judged by. The gift's amount, doubled flag and last
 * claim time live in the profile, so ReadyGiftOf prepares them before the screens start. Claiming
 * pays the stored amount, draws the next one and starts a new cooldown.
 */
using Forkway.Engine.Core;
using Forkway.Screens;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The timed free gift on the local clock: countdown, readiness, doubling, claiming.</summary>
public sealed class FreeGiftTests : IDisposable
{
    /// <summary>
    /// Save folder that outlives a single app, so a second launch can read what the first one
    /// saved.
    /// </summary>
    private readonly ScratchFolder scratch = new("gift");

    public void Dispose()
    {
        scratch.Dispose();
    }

    [Fact]
    public void A_fresh_gift_of_50_is_ready_30_minutes_after_the_first_launch_and_offers_x4()
    {
        using var app = MetaApp.Launch();
        Assert.False(app.Gift.isReadyToClaim);
        Assert.Equal("29:59", app.TimerTexts[0]);

        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);
        Assert.False(MetaApp.Shown(app.Gift.pnlFreeGift));
        Assert.True(MetaApp.Shown(app.Notice.panel));
        Assert.Equal(app.World.Localization.Get("GiftNotReady"), app.Notice.notificationTxt!.Value);

        // Moves the clock past the cooldown, but the gift only turns ready once frames run; 1.1 s
        // covers the next one-second update.
        app.Clock.Advance(TimeSpan.FromMinutes(30));
        app.Advance(1.1f);
        Assert.True(app.Gift.isReadyToClaim);
        Assert.Equal(1, app.GiftReadyCount);

        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);
        Assert.True(MetaApp.Shown(app.Gift.pnlFreeGift));
        Assert.Equal("50 <sprite name=Coin> ", app.Gift.txtGift!.Value);
        Assert.Equal("x4", app.Gift.doubleRewardTxt!.Value);
        Assert.True(MetaApp.Shown(app.Gift.btnDoubleReward));
    }

    // The first text of a countdown is one second short of the wait. A claim stamped in the
    // future (a clock set back) counts as claimed now: one full cooldown, not days.
    [Theory]
    [InlineData(10 * 60 + 5, "10:05")]
    [InlineData(30 * 60 - 1, "29:59")]
    [InlineData(70 * 60, "29:59")]
    [InlineData(3 * 24 * 3600 + 42, "29:59")]
    public void The_countdown_text_shows_minutes_and_seconds_of_the_wait(int secondsLeft, string expected)
    {
        // Places the claim so that secondsLeft + 1 seconds remain at launch. For 605 that is 606 s
        // of waiting and a first text of 10:05; for 4200 the stamp lies 40 min 1 s in the future
        // and a full cooldown applies.
        using var app = MetaApp.Launch(a =>
            a.Profile.lastClaimedFreeGift = MetaApp.Start + TimeSpan.FromSeconds(secondsLeft + 1) - TimeSpan.FromMinutes(30));

        Assert.Equal(expected, app.TimerTexts[0]);
        Assert.False(app.Gift.isReadyToClaim);
        app.Advance(1.05f);
        Assert.False(app.Gift.isReadyToClaim);
        // Just over one second of frames adds exactly one more text to the one sent at launch.
        Assert.Equal(2, app.TimerTexts.Count);
    }

    [Fact]
    public void Whole_hours_of_a_long_cooldown_are_dropped_from_the_countdown_text()
    {
        using var app = MetaApp.Launch(ReadyGiftOf(50));
        // The cooldown is in minutes. After the claim 69:59 remain, which is 1 h 9 min 59 s, and
        // the text keeps only 09:59.
        app.Gift.cooldown = 70;
        app.Gift.Claim();
        Assert.Equal("09:59", app.TimerTexts[^1]);
    }

    [Theory]
    [InlineData(25, 8)]
    [InlineData(50, 4)]
    [InlineData(75, 3)]
    [InlineData(100, 3)]
    [InlineData(200, 2)]
    [InlineData(0, 2)]
    public void The_multiplier_depends_on_the_amount(int amount, int factor) =>
        Assert.Equal(factor, FreeGiftManager.GetFactor(amount));

    [Fact]
    public void Doubling_a_gift_of_25_shows_the_extra_stores_200_and_claiming_pays_200_once()
    {
        using var app = MetaApp.Launch(ReadyGiftOf(25));
        var coins = app.Profile.softCurrency;
        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);

        // The second tap must not multiply again: 25 x 8 = 200 is stored once, shown as the 25
        // plus an extra 175.
        app.DoubleTap(app.Gift.btnDoubleReward!);
        Assert.Equal(" 25 <sprite name=Coin> \n+175 <sprite name=Coin> ", app.Gift.txtGift!.Value);
        Assert.Equal(200, app.Profile.freeGiftValue);
        Assert.True(app.Profile.freeGiftDoubled);
        Assert.False(MetaApp.Shown(app.Gift.btnDoubleReward));

        app.DoubleTap(app.Gift.btnClaim!);
        app.Gift.Claim();
        Assert.Equal(coins + 200, app.Profile.softCurrency);
        Assert.Equal(1, app.GiftClaimedCount);
        Assert.False(app.Gift.isReadyToClaim);
        // The next gift is drawn from these four amounts, so only membership can be checked.
        Assert.Contains(app.Profile.freeGiftValue, new[] { 25, 50, 75, 100 });
        Assert.False(app.Profile.freeGiftDoubled);
        Assert.Equal(MetaApp.Start, app.Profile.lastClaimedFreeGift);
        Assert.Equal("29:59", app.TimerTexts[^1]);
        app.Advance(0.3f);
        Assert.False(MetaApp.Shown(app.Gift.pnlFreeGift));
    }

    [Fact]
    public void A_doubled_gift_left_unclaimed_across_a_restart_is_ready_and_can_be_doubled_again()
    {
        // The block disposes the first app before the second launches on the same folder, so the
        // state passes only through the save.
        using (var first = MetaApp.Launch(ReadyGiftOf(100), dataFolder: scratch.Path))
        {
            first.Gift.OpenFreeGiftPanel();
            first.Gift.btnDoubleReward!.OnClick.Invoke();
            Assert.Equal(300, first.Profile.freeGiftValue);
            MainRootSave();
        }

        using var second = MetaApp.Launch(dataFolder: scratch.Path);
        Assert.True(second.Gift.isReadyToClaim);
        Assert.Equal(300, second.Profile.freeGiftValue);
        // The tripled amount survives the restart but the doubled flag does not, so the button
        // returns, now with the factor for 300, which is 2.
        Assert.False(second.Profile.freeGiftDoubled);
        second.Gift.OpenFreeGiftPanel();
        second.Advance(0.3f);
        Assert.True(MetaApp.Shown(second.Gift.btnDoubleReward));
        Assert.Equal("x2", second.Gift.doubleRewardTxt!.Value);
    }

    [Fact]
    public void Moving_the_clock_days_either_way_never_pays_twice()
    {
        using var app = MetaApp.Launch(ReadyGiftOf(50));
        var coins = app.Profile.softCurrency;
        app.Gift.Claim();
        Assert.Equal(coins + 50, app.Profile.softCurrency);
        // The following amount is random, so it is kept here for the final sum.
        var next = app.Profile.freeGiftValue;

        // The claim stamp now lies three days ahead. That must neither make the gift ready nor let
        // a direct claim pay.
        app.Clock.Advance(TimeSpan.FromDays(-3));
        app.Advance(2.1f);
        Assert.False(app.Gift.isReadyToClaim);
        app.Gift.Claim();
        Assert.Equal(coins + 50, app.Profile.softCurrency);

        // Six days forward from three days back is three days after the claim, well past the
        // cooldown. Of the two claims that follow, only the first pays.
        app.Clock.Advance(TimeSpan.FromDays(6));
        app.Advance(1.1f);
        Assert.True(app.Gift.isReadyToClaim);
        app.Gift.Claim();
        app.Gift.Claim();
        Assert.Equal(coins + 50 + next, app.Profile.softCurrency);
    }

    /// <summary>
    /// A claim one hour before the start is older than the 30-minute cooldown, so the gift is ready
    /// at launch.
    /// </summary>
    private static Action<MetaApp> ReadyGiftOf(int amount) => a =>
    {
        a.Profile.freeGiftValue = amount;
        a.Profile.freeGiftDoubled = false;
        a.Profile.lastClaimedFreeGift = MetaApp.Start - TimeSpan.FromHours(1);
    };

    /// <summary>
    /// Writes the profile through the running MainRoot, so it has to be called while an app is
    /// alive.
    /// </summary>
    private static void MainRootSave() => Forkway.Content.Profile.MainRoot.Instance!.SaveProgress();
}
