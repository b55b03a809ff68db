/*
 * Checks what a new player's profile holds after a first boot, and how UserConfig announces
 * changes to three of its integer properties. The change events are static, so they belong to no
 * single profile and outlive the test that subscribed to them. For that reason the event tests
 * build a profile with GetDefault, attach handlers, assign values and detach the handlers again.
 * The handlers record into local lists, and those lists are what the assertions compare.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Profile;

public sealed class UserConfigTests
{
    /// <summary>
    /// Boot runs on this fixed time, so the two claim dates in the profile can be compared exactly.
    /// </summary>
    private static readonly DateTime Start = new(2025, 6, 10, 9, 30, 0);

    [Fact]
    public void A_first_start_gets_the_new_player_profile()
    {
        using var app = new AppHost(clock: new ManualLocalClock(Start)).Boot();
        var p = app.Profile;

        Assert.Equal((500, 0, false, 50), (p.softCurrency, p.highScore, p.freeGiftDoubled, p.freeGiftValue));
        Assert.Equal((true, true, false, false), (p.isSound, p.isMusic, p.stopShowingRateUs, p.isTutorialPassed));
        Assert.Equal((0, 1, 0, 100), (p.levelXmlId, p.currentLevel, p.exp, p.maxLevels));
        Assert.Equal([(0, 0)], p.levelModel.Select(m => (m.level, m.starCount)));
        Assert.Equal("Default", p.currentSkin);
        Assert.Equal(["Default"], p.purchasedSkins);
        Assert.Equal((0, 0), (p.customizationAdsWatched, p.lastClaimedRewardDayNumber));
        Assert.Equal(Start, p.lastClaimedFreeGift);
        // A full day behind the clock, unlike the free gift's date, which equals the boot time.
        Assert.Equal(Start.AddHours(-24), p.lastClaimedRewardDate);
    }

    public static TheoryData<string> Properties() => ["softCurrency", "highScore", "customizationAdsWatched"];

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_setter_stores_first_then_raises_its_own_event_once_even_for_the_same_value(string property)
    {
        var profile = UserConfig.GetDefault();
        var seen = new List<(string Event, int Value)>();
        // Each handler reads the property while the event is being raised. If a setter raised
        // before storing, the second entry would hold the old value instead of current + 7.
        UserConfigEvent coins = () => seen.Add(("coins", profile.softCurrency));
        UserConfigEvent best = () => seen.Add(("best", profile.highScore));
        UserConfigEvent ads = () => seen.Add(("ads", profile.customizationAdsWatched));
        UserConfig.OnSoftCurrencyAmountChanged += coins;
        UserConfig.OnHighScoreChanged += best;
        UserConfig.OnCustomizationAdWatchedEvent += ads;
        try
        {
            var (name, current) = property switch
            {
                "softCurrency" => ("coins", profile.softCurrency),
                "highScore" => ("best", profile.highScore),
                _ => ("ads", profile.customizationAdsWatched),
            };

            // Assigning the value already held must still raise the event.
            Set(profile, property, current);
            Set(profile, property, current + 7);

            // Comparing the whole list also rules out a second raise or another property's event.
            // Starting from 500 coins, it must be ("coins", 500), ("coins", 507).
            Assert.Equal([(name, current), (name, current + 7)], seen);
        }
        finally
        {
            // Runs even when the assertion fails, since a handler left on a static event would
            // still be called in later tests.
            UserConfig.OnSoftCurrencyAmountChanged -= coins;
            UserConfig.OnHighScoreChanged -= best;
            UserConfig.OnCustomizationAdWatchedEvent -= ads;
        }
    }

    [Fact]
    public void Subscribers_run_in_the_order_they_subscribed_and_a_removed_one_no_longer_runs()
    {
        var order = new List<int>();
        UserConfigEvent first = () => order.Add(1);
        UserConfigEvent second = () => order.Add(2);
        UserConfig.OnSoftCurrencyAmountChanged += first;
        UserConfig.OnSoftCurrencyAmountChanged += second;
        var profile = UserConfig.GetDefault();

        profile.softCurrency = 1;
        UserConfig.OnSoftCurrencyAmountChanged -= first;
        profile.softCurrency = 2;
        UserConfig.OnSoftCurrencyAmountChanged -= second;
        profile.softCurrency = 3;

        // The first assignment adds 1 and 2, the second only 2, and the third nothing.
        Assert.Equal([1, 2, 2], order);
        Assert.False(UserConfig.HasEventSubscribers);
    }

    private static void Set(UserConfig profile, string property, int value)
    {
        switch (property)
        {
            case "softCurrency":
                profile.softCurrency = value;
                break;
            case "highScore":
                profile.highScore = value;
                break;
            // Stands for customizationAdsWatched. A name added to Properties needs its own case
            // here and in the theory's switch, or it would be treated as that one.
            default:
                profile.customizationAdsWatched = value;
                break;
        }
    }
}
