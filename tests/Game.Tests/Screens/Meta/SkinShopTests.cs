/*
 * Drives the skin shop by tapping its buttons, then compares the profile (coins, owned skins,
 * current skin, adverts watched) with the marks and prices shown on the items. OpenShop launches
 * the app, after an optional change to the profile, and opens the panel; Item then finds one entry
 * by its skin id. One button serves for buying, watching and selecting, so the effect of a tap
 * depends on whether the skin is owned at that moment. The last test follows a selection out of
 * the shop to the car's colour.
 */
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Screens;
using Forkway.Screens.Shop;
using Forkway.Screens.Sound;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The skin shop: coin purchases, the shared advert counter, selection, the reward button.</summary>
public sealed class SkinShopTests
{
    /// <summary>
    /// The price is met at exactly 200 coins, which leaves 0, while 199 is one short and must leave
    /// the balance, the owned skins and the selection as they were.
    /// </summary>
    [Theory]
    [InlineData(500, true, 300)]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    public void Buying_the_200_coin_skin(int coins, bool bought, int coinsAfter)
    {
        using var app = OpenShop(a => a.Profile.softCurrency = coins);
        var cherry = Item(app, "Cherry");
        var classic = Item(app, "Default");
        Assert.True(MetaApp.Shown(classic.skinPickedSign));
        Assert.Equal("200 <sprite name=Coin>", cherry.priceCoins!.Value);

        app.Tap(cherry.buyBtn!);
        app.Advance(0.3f);

        Assert.Equal(coinsAfter, app.Profile.softCurrency);
        Assert.Equal(bought, app.Profile.purchasedSkins.Contains("Cherry"));
        // A coin purchase also selects the skin, unlike an unlock by adverts; a refusal keeps
        // Default selected.
        Assert.Equal(bought ? "Cherry" : "Default", app.Profile.currentSkin);
        Assert.Equal(bought, MetaApp.Shown(cherry.skinPickedSign));
        Assert.Equal(!bought, MetaApp.Shown(cherry.typeCoins));
        Assert.Equal(!bought, MetaApp.Shown(classic.skinPickedSign));
        Assert.Equal(!bought, MetaApp.Shown(app.Notice.panel));
        if (!bought) Assert.Equal(app.World.Localization.Get("NoMoney"), app.Notice.notificationTxt!.Value);
    }

    [Fact]
    public void Hammering_a_coin_skin_buys_it_once_and_then_only_selects_it()
    {
        using var app = OpenShop(a => a.Profile.softCurrency = 1000);
        var ocean = Item(app, "Ocean");
        app.DoubleTap(ocean.buyBtn!);
        app.Tap(ocean.buyBtn!);
        // 1000 - 500 = 500 is a single charge; a second one would have taken the balance to 0.
        Assert.Equal(500, app.Profile.softCurrency);
        Assert.Single(app.Profile.purchasedSkins, "Ocean");
        Assert.Equal("Ocean", app.Profile.currentSkin);
    }

    // Lime costs 2 advert views and Sunny 3; every tap counts once on the shared counter.
    [Fact]
    public void Advert_taps_share_one_counter_and_unlock_without_selecting()
    {
        using var app = OpenShop();
        var lime = Item(app, "Lime");
        var sunny = Item(app, "Sunny");
        Assert.Equal("0/2 <sprite name=Ads>", lime.priceAds!.Value);
        Assert.Equal("0/3 <sprite name=Ads>", sunny.priceAds!.Value);

        app.Tap(sunny.buyBtn!);
        Assert.Equal("1/2 <sprite name=Ads>", lime.priceAds.Value);
        Assert.Equal("1/3 <sprite name=Ads>", sunny.priceAds.Value);

        // This second view brings the shared count to 2, which meets Lime's price although Sunny's
        // button was tapped. Sunny needs 3 and stays locked.
        app.Tap(sunny.buyBtn!);
        Assert.Contains("Lime", app.Profile.purchasedSkins);
        Assert.False(MetaApp.Shown(lime.typeAds));
        Assert.Equal("2/3 <sprite name=Ads>", sunny.priceAds.Value);
        Assert.Equal("Default", app.Profile.currentSkin);
        Assert.False(MetaApp.Shown(lime.skinPickedSign));

        // Lime is owned by now, so the tap selects it and the counter must stay at 2.
        app.Tap(lime.buyBtn!);
        Assert.Equal(2, app.Profile.customizationAdsWatched);
        Assert.Equal("Lime", app.Profile.currentSkin);
        Assert.True(MetaApp.Shown(lime.skinPickedSign));
        Assert.False(MetaApp.Shown(Item(app, "Default").skinPickedSign));

        // The third view unlocks Sunny, and Lime keeps the selection because an unlock does not
        // select.
        app.Tap(sunny.buyBtn!);
        Assert.Contains("Sunny", app.Profile.purchasedSkins);
        Assert.Equal(3, app.Profile.customizationAdsWatched);
        Assert.Equal("Lime", app.Profile.currentSkin);
    }

    [Fact]
    public void Exactly_one_owned_skin_carries_the_selected_mark_after_any_selection()
    {
        using var app = OpenShop(a =>
        {
            a.Profile.purchasedSkins.AddRange(["Cherry", "Ocean"]);
            a.Profile.currentSkin = "Cherry";
        });
        // Default comes twice in a row to cover a tap on the skin that is already selected: the
        // mark must stay, not toggle off.
        foreach (var id in new[] { "Ocean", "Default", "Default", "Cherry" })
        {
            app.Tap(Item(app, id).buyBtn!);
            var marked = Items(app).Where(e => MetaApp.Shown(e.skinPickedSign)).Select(e => e.currentSkin!.id);
            // Comparing with a one-element list fails both when no item is marked and when the
            // previous one keeps its mark.
            Assert.Equal([id], marked);
        }
    }

    [Fact]
    public void A_skin_granted_while_the_shop_is_closed_shows_as_owned_when_it_opens()
    {
        // Launched without OpenShop, so that the skin is added after the start and before the
        // panel opens. An item state worked out only at launch would still show Grape's price.
        using var app = MetaApp.Launch();
        app.Profile.purchasedSkins.Add("Grape");
        app.Shop.OpenCustomizationPanel();
        app.Advance(0.3f);
        var grape = Item(app, "Grape");
        Assert.False(MetaApp.Shown(grape.typeCoins));
        Assert.False(MetaApp.Shown(grape.skinPickedSign));
    }

    [Fact]
    public void The_reward_button_adds_100_coins_per_tap()
    {
        using var app = OpenShop();
        var coins = app.Profile.softCurrency;
        app.Tap(app.Shop.btnRewardAd!);
        app.Tap(app.Shop.btnRewardAd!);
        Assert.Equal(coins + 200, app.Profile.softCurrency);
    }

    [Fact]
    public void The_car_wears_the_selected_skin_from_the_start_and_repaints_at_once()
    {
        using var app = OpenShop(a =>
        {
            a.Profile.purchasedSkins.AddRange(["Ocean", "Snow"]);
            a.Profile.currentSkin = "Snow";
        });
        var body = app.Run.car.mainSprite!;
        // Read before any tap, so the colour can come only from the skin saved in the profile.
        Assert.Equal(Color.Hex("#ECEFF1"), body.Color);

        app.Tap(Item(app, "Ocean").buyBtn!);
        Assert.Equal(Color.Hex("#1E88E5"), body.Color);
        // The car's skinColor is checked as well as the sprite's colour, since both have to follow
        // the selection.
        Assert.Equal(Color.Hex("#1E88E5"), app.Run.car.skinColor);
    }

    /// <summary>
    /// The caller owns the returned app and has to dispose it. The 0.3 s after opening gives the
    /// panel time to come up before a test taps or reads it.
    /// </summary>
    private static MetaApp OpenShop(Action<MetaApp>? prepare = null)
    {
        var app = MetaApp.Launch(prepare);
        app.Shop.OpenCustomizationPanel();
        app.Advance(0.3f);
        return app;
    }

    private static IEnumerable<CustomizationElement> Items(MetaApp app) =>
        app.Shop.scrollParent!.Children.Select(c => c.SceneObject.GetComponent<CustomizationElement>()!);

    /// <summary>
    /// Single makes the lookup a check of its own: it throws when no item has the id and also when
    /// two do.
    /// </summary>
    private static CustomizationElement Item(MetaApp app, string id) => Items(app).Single(e => e.currentSkin!.id == id);
}
