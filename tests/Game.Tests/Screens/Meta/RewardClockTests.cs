using System.Globalization;
using Forkway.Screens.Sound;

namespace Forkway.Tests.Screens.Meta;

/// <summary>
/// Both timed rewards against a clock moved by hand: each pays once per cooldown measured on
/// the clock at the tap, a last claim stamped after now counts as now, and no stamp (not even
/// the largest date) crashes the screens or locks the player out for more than one cooldown.
/// </summary>
public sealed class RewardClockTests
{
    public enum Reward { Gift, Daily }

    // Steps: "shift:expect" separated by spaces. The shift moves the clock (m minutes, h hours,
    // d days, "0" stays), then the claim handler runs; expect is "paid" or "none".
    [Theory]
    [InlineData(Reward.Gift, "ready", "0:paid 0:none")]
    [InlineData(Reward.Gift, "ready", "-5d:none +5d:paid 0:none")]
    [InlineData(Reward.Gift, "ready", "0:paid -5d:none +29m:none +1m:paid")]
    [InlineData(Reward.Gift, "just claimed", "-400d:none +29m:none +1m:paid")]
    [InlineData(Reward.Gift, "just claimed", "+400d:paid -400d:none +30m:paid")]
    [InlineData(Reward.Gift, "max", "0:none +29m:none +1m:paid")]
    [InlineData(Reward.Gift, "min", "0:paid 0:none")]
    [InlineData(Reward.Daily, "ready", "0:paid 0:none")]
    [InlineData(Reward.Daily, "ready", "-5d:none +5d:paid 0:none")]
    [InlineData(Reward.Daily, "ready", "0:paid -5d:none +23h:none +1h:paid")]
    [InlineData(Reward.Daily, "just claimed", "-400d:none +23h:none +1h:paid")]
    [InlineData(Reward.Daily, "max", "0:none +23h:none +1h:paid")]
    [InlineData(Reward.Daily, "min", "0:paid 0:none")]
    public void Each_claim_is_checked_on_the_clock_at_the_tap(Reward reward, string stamp, string steps)
    {
        using var app = MetaApp.Launch(a => Stamp(a, reward, stamp));
        foreach (var step in steps.Split(' '))
        {
            var (shift, expect) = (step.Split(':')[0], step.Split(':')[1]);
            app.Clock.Advance(Shift(shift));
            app.Advance(1.1f);
            var coins = app.Profile.softCurrency;
            var pending = app.Profile.freeGiftValue;
            if (reward == Reward.Gift) app.Gift.btnClaim!.OnClick.Invoke();
            else app.Daily.btnClaim!.OnClick.Invoke();
            var paid = app.Profile.softCurrency - coins;
            if (expect == "paid") Assert.True(paid > 0, step + ": nothing paid");
            else Assert.True(paid == 0, step + ": paid " + paid);
            if (reward == Reward.Gift && expect == "paid") Assert.Equal(pending, paid);
        }
    }

    // The case a player found: the gift is ready at 13:02; with its panel open the clock is set
    // back five days and the claim tapped, then set forward to 13:02 and tapped again.
    [Fact]
    public void A_gift_claimed_on_a_clock_set_back_pays_nothing_and_pays_once_when_the_clock_returns()
    {
        var readyAt = MetaApp.Start.AddMinutes(62);
        using var app = MetaApp.Launch(a =>
        {
            a.Profile.freeGiftValue = 25;
            a.Profile.freeGiftDoubled = false;
            a.Profile.lastClaimedFreeGift = readyAt.AddMinutes(-30);
            a.Clock.Now = readyAt;
        });
        var coins = app.Profile.softCurrency;
        Assert.True(app.Gift.isReadyToClaim);
        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);

        app.Clock.Now = readyAt.AddDays(-5);
        app.Tap(app.Gift.btnDoubleReward!);
        Assert.Equal(25, app.Profile.freeGiftValue);
        Assert.False(app.Profile.freeGiftDoubled);
        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);
        Assert.False(MetaApp.Shown(app.Gift.pnlFreeGift));
        app.Gift.btnClaim!.OnClick.Invoke();
        Assert.Equal(coins, app.Profile.softCurrency);
        Assert.False(app.Gift.isReadyToClaim);
        Assert.Equal("29:59", app.TimerTexts[^1]);

        app.Clock.Now = readyAt;
        app.Advance(1.1f);
        Assert.True(app.Gift.isReadyToClaim);
        app.Gift.OpenFreeGiftPanel();
        app.Advance(0.3f);
        app.DoubleTap(app.Gift.btnClaim!);
        app.Gift.btnClaim!.OnClick.Invoke();
        Assert.Equal(coins + 25, app.Profile.softCurrency);
        Assert.Equal(1, app.GiftClaimedCount);
    }

    // A countdown running when the clock goes back days shows one cooldown and ends after it.
    [Theory]
    [InlineData(Reward.Gift, "30:00")]
    [InlineData(Reward.Daily, "24:0:0")]
    public void A_running_countdown_never_shows_more_than_one_cooldown_after_the_clock_goes_back(Reward reward, string expected)
    {
        using var app = MetaApp.Launch();
        if (reward == Reward.Gift) app.Gift.btnClaim!.OnClick.Invoke();
        app.Clock.Advance(TimeSpan.FromMinutes(30));
        app.Advance(1.1f);
        if (reward == Reward.Gift) app.Gift.btnClaim!.OnClick.Invoke();
        else app.Daily.btnClaim!.OnClick.Invoke();

        app.Clock.Advance(TimeSpan.FromDays(-3));
        app.Advance(2.1f);
        var text = reward == Reward.Gift ? app.TimerTexts[^1] : app.Daily.txtTimer!.Value;
        Assert.Equal(expected, text);

        app.Clock.Advance(reward == Reward.Gift ? TimeSpan.FromMinutes(30) : TimeSpan.FromHours(24));
        app.Advance(1.1f);
        if (reward == Reward.Gift) Assert.True(app.Gift.isReadyToClaim, "still locked out after one cooldown");
        else Assert.True(app.Daily.btnClaim!.SceneObject.ActiveSelf, "still locked out after one day");
    }

    private static void Stamp(MetaApp app, Reward reward, string stamp)
    {
        var when = stamp switch
        {
            "ready" => MetaApp.Start.AddDays(-2),
            "just claimed" => MetaApp.Start,
            "max" => DateTime.MaxValue,
            "min" => DateTime.MinValue,
            _ => throw new ArgumentException(stamp),
        };
        if (reward == Reward.Gift) app.Profile.lastClaimedFreeGift = when;
        else app.Profile.lastClaimedRewardDate = when;
    }

    private static TimeSpan Shift(string text)
    {
        if (text == "0") return TimeSpan.Zero;
        var amount = int.Parse(text[..^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return text[^1] switch
        {
            'm' => TimeSpan.FromMinutes(amount),
            'h' => TimeSpan.FromHours(amount),
            'd' => TimeSpan.FromDays(amount),
            _ => throw new ArgumentException(text),
        };
    }
}
