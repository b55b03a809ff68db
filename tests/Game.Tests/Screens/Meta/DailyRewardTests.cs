/*
 * Exercises the daily reward calendar against a clock that the tests move by hand. A test launches
 * MetaApp, often with another last claimed day, claims through the button, moves app.Clock, and
 * then advances the app by 1.05 seconds so that the calendar takes up the new time. Results are
 * read from the profile and from the slots, whose parts the helpers find by child position: 0
 * holds the amount, 1 is the claimed mark and 2 is the day label. Changing that child order breaks
 * the helpers.
 */
using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The 14-day reward calendar on the local clock.</summary>
public sealed class DailyRewardTests
{
    [Fact]
    public void A_fresh_profile_claims_day_one_at_once_then_waits_a_day()
    {
        using var app = MetaApp.Launch();
        var daily = app.Daily;
        var coins = app.Profile.softCurrency;
        Assert.Equal(1, daily.currentReward!.day);
        Assert.True(On(daily.btnClaim));
        Assert.False(On(daily.txtTimer));
        Assert.Equal("50<sprite name=Coin>", AmountOf(daily, 1)!.Value);
        Assert.False(Claimed(daily, 1));

        daily.OpenPanel();
        app.Advance(0.3f);
        // The second tap must not pay again: the balance below rises by a single 50.
        app.DoubleTap(daily.btnClaim!);

        Assert.Equal(coins + 50, app.Profile.softCurrency);
        Assert.Equal(1, app.Profile.lastClaimedRewardDayNumber);
        Assert.Equal(MetaApp.Start, app.Profile.lastClaimedRewardDate);
        Assert.True(Claimed(daily, 1));
        Assert.False(On(daily.btnClaim));
        Assert.True(On(daily.txtTimer));
        // The clock and the app's running time are separate. One second on the clock leaves
        // 24:00:00 - 1 s = 23:59:59, and the advance after it only lets the timer text refresh.
        app.Clock.Advance(TimeSpan.FromSeconds(1));
        app.Advance(1.05f);
        Assert.Equal("23:59:59", daily.txtTimer!.Value);
    }

    [Fact]
    public void When_the_day_is_over_the_next_day_is_offered_and_paid()
    {
        using var app = MetaApp.Launch();
        var coins = app.Profile.softCurrency;
        Claim(app);
        // Exactly 24 hours is enough, so the limit itself already counts as the next day.
        app.Clock.Advance(TimeSpan.FromHours(24));
        app.Advance(1.05f);

        Assert.True(On(app.Daily.btnClaim));
        Assert.Equal(2, app.Daily.currentReward!.day);
        Claim(app);
        // Day 1 pays 50 and day 2 pays 60.
        Assert.Equal(coins + 50 + 60, app.Profile.softCurrency);
        Assert.Equal(2, app.Profile.lastClaimedRewardDayNumber);
        Assert.True(Claimed(app.Daily, 2));
    }

    // The calendar shows the block of 14 that holds the next day; marks cover the claimed days of it.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(6, 7, 6)]
    [InlineData(13, 14, 13)]
    [InlineData(14, 15, 0)]
    [InlineData(20, 21, 6)]
    public void The_calendar_shows_the_block_of_the_next_day(int lastDay, int firstShownPlusOffer, int marked)
    {
        using var app = MetaApp.Launch(a => a.Profile.lastClaimedRewardDayNumber = lastDay);
        var daily = app.Daily;
        // Despite its name, the parameter holds the day on offer, which is lastDay + 1, and not
        // the first day shown.
        Assert.Equal(firstShownPlusOffer, daily.currentReward!.day);
        var markedSlots = Enumerable.Range(1, DailyRewardManager.DAYS_PER_BLOCK).Count(i => Claimed(daily, i));
        Assert.Equal(marked, markedSlots);
        // Integer division finds the days before the block: 13 / 14 * 14 = 0 shows days 1 to 14,
        // while 14 and 20 both give 14 and show days 15 to 28.
        var blockStart = lastDay / 14 * 14;
        Assert.Equal("Day " + (blockStart + 1), DayOf(daily, 1));
        Assert.Equal("Day " + (blockStart + 14), DayOf(daily, 14));
    }

    [Fact]
    public void Claiming_day_14_marks_slot_14_and_the_next_start_shows_days_15_to_28()
    {
        // The block disposes the first app before the second one launches; the second takes its
        // claimed day from its own callback.
        using (var app = MetaApp.Launch(a => a.Profile.lastClaimedRewardDayNumber = 13))
        {
            Claim(app);
            Assert.True(Claimed(app.Daily, 14));
            Assert.Equal(14, app.Profile.lastClaimedRewardDayNumber);
            // Day 14 gives a skin, so the proof is an entry in purchasedSkins and not a coin
            // balance.
            Assert.Contains("Ocean", app.Profile.purchasedSkins);
        }

        using var next = MetaApp.Launch(a =>
        {
            a.Profile.lastClaimedRewardDayNumber = 14;
            // The last claim lies 25 hours back, past the 24-hour wait, so day 15 is on offer at
            // launch.
            a.Profile.lastClaimedRewardDate = MetaApp.Start - TimeSpan.FromHours(25);
        });
        Assert.Equal(15, next.Daily.currentReward!.day);
        Assert.Equal("Day 15", DayOf(next.Daily, 1));
        Assert.All(Enumerable.Range(1, 14), i => Assert.False(Claimed(next.Daily, i)));
    }

    // Within one scene the day after a block's last one turns the page, so the button that
    // shows pays that day, and nothing stands behind it.
    [Fact]
    public void A_day_after_claiming_day_14_in_the_same_scene_offers_day_15_on_a_new_page()
    {
        using var app = MetaApp.Launch(a => a.Profile.lastClaimedRewardDayNumber = 13);
        var daily = app.Daily;
        daily.OpenPanel();
        app.Advance(0.3f);
        app.Tap(daily.btnClaim!);
        Assert.Equal(14, app.Profile.lastClaimedRewardDayNumber);

        app.Clock.Advance(TimeSpan.FromHours(24));
        app.Advance(1.05f);
        Assert.True(MetaApp.Shown(daily.btnClaim));
        Assert.False(MetaApp.Shown(daily.txtTimer), "the claim button is drawn where the timer stands");
        Assert.Equal("Day 15", DayOf(daily, 1));
        Assert.All(Enumerable.Range(1, 14), i => Assert.False(Claimed(daily, i)));

        // The balance is read again here, so that the 230 below is the pay of day 15 alone.
        var coins = app.Profile.softCurrency;
        app.Tap(daily.btnClaim!);
        Assert.Equal(coins + 230, app.Profile.softCurrency);
        Assert.Equal(15, app.Profile.lastClaimedRewardDayNumber);
        Assert.True(Claimed(daily, 1));
    }

    // Past the catalog's last day there is nothing to pay, so no claim button shows at all.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_last_listed_day_no_claim_button_shows(bool claimInThisScene)
    {
        // Day 28 is the last one listed. One case starts with it already claimed, the other starts
        // at 27 and claims it in this scene, and both must end in the same state.
        using var app = MetaApp.Launch(a => a.Profile.lastClaimedRewardDayNumber = claimInThisScene ? 27 : 28);
        var daily = app.Daily;
        if (claimInThisScene) Claim(app);
        app.Clock.Advance(TimeSpan.FromHours(24));
        app.Advance(1.05f);

        Assert.Null(daily.currentReward);
        Assert.False(On(daily.btnClaim));
        Assert.False(On(daily.txtTimer));
        // The slots themselves are switched off here, not just their marks.
        Assert.All(Enumerable.Range(1, 14), i => Assert.False(Slot(daily, i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_skin_day_shows_the_skins_picture_instead_of_an_amount()
    {
        using var app = MetaApp.Launch();
        var slot = Slot(app.Daily, 7);
        Assert.Equal("SkinPreviews/Cherry", slot.SceneObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(AmountOf(app.Daily, 7)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_skin_missing_from_the_catalog_is_logged_shown_without_picture_and_its_day_still_counts()
    {
        using var app = MetaApp.Launch(a =>
        {
            // The edit works only because GetDailyRewards hands out the entries that the calendar
            // itself reads.
            var day1 = ServiceXML.Instance!.GetDailyRewards().First(r => r.day == 1);
            day1.rewardType = "Skin";
            day1.reward = "Ghost";
        });
        var picture = Slot(app.Daily, 1).SceneObject.GetComponent<Image>()!;
        Assert.Null(picture.Sprite);
        Assert.False(picture.Enabled, "a slot without its picture must not draw a plain square");
        Assert.Contains(app.Warnings, w => w.Contains("Ghost"));

        Claim(app);
        // The day is counted although no skin could be given, so one bad catalog entry does not
        // hold the player on that day.
        Assert.Equal(1, app.Profile.lastClaimedRewardDayNumber);
        Assert.DoesNotContain("Ghost", app.Profile.purchasedSkins);
        Assert.True(Claimed(app.Daily, 1));
    }

    [Fact]
    public void Moving_the_clock_days_either_way_never_pays_twice_nor_breaks_the_countdown()
    {
        using var app = MetaApp.Launch();
        var coins = app.Profile.softCurrency;
        Claim(app);

        // The clock now stands three days before the claim. The countdown stays at a full day
        // instead of growing to 96 hours, and a claim pays nothing.
        app.Clock.Advance(TimeSpan.FromDays(-3));
        app.Advance(1.05f);
        Assert.Equal("24:0:0", app.Daily.txtTimer!.Value);
        Claim(app);
        Assert.Equal(coins + 50, app.Profile.softCurrency);

        // The clock ends four days after the claim, yet only day 2 is due: missed days do not add
        // up, and the second Claim below pays nothing.
        app.Clock.Advance(TimeSpan.FromDays(7));
        app.Advance(1.05f);
        Assert.True(On(app.Daily.btnClaim));
        Claim(app);
        Claim(app);
        Assert.Equal(coins + 50 + 60, app.Profile.softCurrency);
        Assert.Equal(2, app.Profile.lastClaimedRewardDayNumber);
    }

    // The claim button's own handler, pressed even where the button is hidden, as a hammering
    // player or a stale frame could.
    private static void Claim(MetaApp app) => app.Daily.btnClaim!.OnClick.Invoke();

    /// <summary>Switched on, whether or not its panel is open.</summary>
    private static bool On(Component? widget) => widget != null && widget.SceneObject.ActiveSelf;

    /// <summary>
    /// Slots are numbered from 1 within the block shown and children from 0, so on the second page
    /// day 15 sits in slot 1.
    /// </summary>
    private static Transform Slot(DailyRewardManager daily, int number) => daily.rewardsParent!.GetChild(number - 1);

    /// <summary>
    /// ActiveSelf reads the mark's own switch, so the answer holds while the panel is closed.
    /// </summary>
    private static bool Claimed(DailyRewardManager daily, int number) => Slot(daily, number).GetChild(1).SceneObject.ActiveSelf;

    /// <summary>
    /// Inactive objects are searched too, because a skin day switches its amount text off and the
    /// test still has to reach it.
    /// </summary>
    private static Text? AmountOf(DailyRewardManager daily, int number) =>
        Slot(daily, number).GetChild(0).SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    private static string DayOf(DailyRewardManager daily, int number) => Slot(daily, number).GetChild(2).SceneObject.GetComponent<Text>()!.Value;
}
