/*
 * Binds one shop item to a catalog skin and moves it from priced to owned to selected. SetSkin
 * draws the state from the profile, and ItemClicked picks the next step: select an owned skin, pay
 * coins, or count an advert view. Ownership and the selected id live in the shared profile, so
 * items keep no copy and agree through two static events, one for selection and one for advert
 * views. An item without a skin ignores clicks and events until SetSkin has run.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;

namespace Forkway.Screens;

/// <summary>One skin of the shop: its price (coins or advert views), owned state and selected mark.</summary>
public sealed class CustomizationElement : Component
{
    public const string PRICE_COINS = "coins";
    public const string PRICE_AD = "ad";

    /// <summary>Raised whenever a skin is selected; the car repaints itself from it.</summary>
    public static event Action? SkinChangedEvent;

    public Image? preview;
    public Button? buyBtn;
    public SceneObject? skinPickedSign;
    public SceneObject? typeCoins;
    public Text? priceCoins;
    public SceneObject? typeAds;
    public Text? priceAds;
    public Skin? currentSkin;

    public static bool HasEventSubscribers => SkinChangedEvent != null;

    protected override void OnEnable()
    {
        buyBtn?.OnClick.AddListener(ItemClicked);
        UserConfig.OnCustomizationAdWatchedEvent += CustomizationAdWatched;
        SkinChangedEvent += SkinChanged;
        // Skins can change hands while the shop is closed (the daily reward grants some),
        // and a closed item hears no events: catch up whenever it shows.
        if (currentSkin != null) SetSkin(currentSkin);
    }

    protected override void OnDisable()
    {
        // Both events below are static and would go on calling and holding this item after it is
        // gone, so each subscription made in OnEnable is undone here.
        buyBtn?.OnClick.RemoveListener(ItemClicked);
        UserConfig.OnCustomizationAdWatchedEvent -= CustomizationAdWatched;
        SkinChangedEvent -= SkinChanged;
    }

    public void SetSkin(Skin s)
    {
        currentSkin = s;
        ShowPreview(s.id);
        var profile = Profile;
        // Ownership is tested before the price type, so an owned skin shows no price however it
        // was obtained. A price type that is neither constant leaves both price tags as they were.
        if (profile.purchasedSkins.Contains(s.id))
        {
            typeCoins?.SetActive(false);
            typeAds?.SetActive(false);
            skinPickedSign?.SetActive(profile.currentSkin == s.id);
            return;
        }
        skinPickedSign?.SetActive(false);
        if (s.priceType == PRICE_COINS)
        {
            typeCoins?.SetActive(true);
            typeAds?.SetActive(false);
            if (priceCoins != null) priceCoins.Value = CoinPrice(s);
        }
        else if (s.priceType == PRICE_AD)
        {
            typeCoins?.SetActive(false);
            typeAds?.SetActive(true);
            if (priceAds != null) priceAds.Value = AdPrice(s, profile);
        }
    }

    internal void ItemClicked()
    {
        var s = currentSkin;
        if (s == null) return;
        var profile = Profile;
        if (profile.purchasedSkins.Contains(s.id))
        {
            skinPickedSign?.SetActive(true);
            typeCoins?.SetActive(false);
            profile.currentSkin = s.id;
            // Listeners read the selection from the profile, so the new id must be stored before
            // the event is raised.
            SkinChangedEvent?.Invoke();
        }
        else if (s.priceType == PRICE_COINS)
        {
            PayWithCoins();
        }
        else if (s.priceType == PRICE_AD)
        {
            WatchAdCallback(true);
        }
    }

    internal void PayWithCoins()
    {
        var s = currentSkin;
        if (s == null) return;
        var profile = Profile;
        // A balance equal to the price is enough: 500 coins buy a skin priced 500.
        if (profile.softCurrency < s.price)
        {
            Notification.Instance?.Open(World.Current.Localization.Get("NoMoney"), null);
            return;
        }
        // Hidden by hand because SkinChanged updates just the selected mark, not the price tags.
        typeCoins?.SetActive(false);
        profile.purchasedSkins.Add(s.id);
        profile.currentSkin = s.id;
        // Raised before the price is taken, so a listener that reads softCurrency here still sees
        // the old balance.
        SkinChangedEvent?.Invoke();
        profile.softCurrency -= s.price;
    }

    // Counts one advert view towards every advert-priced skin; the shop grants it directly.
    internal void WatchAdCallback(bool success)
    {
        if (success) Profile.customizationAdsWatched += 1;
    }

    internal void CustomizationAdWatched()
    {
        var s = currentSkin;
        if (s == null || s.priceType != PRICE_AD) return;
        var profile = Profile;
        if (profile.purchasedSkins.Contains(s.id)) return;
        if (priceAds != null) priceAds.Value = AdPrice(s, profile);
        // Views are compared, not spent: with skins priced 3 and 5, the third view grants the
        // first and the fifth grants the second. The grant leaves currentSkin alone, so the player
        // selects the skin with a further click.
        if (profile.customizationAdsWatched >= s.price)
        {
            profile.purchasedSkins.Add(s.id);
            typeCoins?.SetActive(false);
            typeAds?.SetActive(false);
        }
    }

    internal void SkinChanged()
    {
        var s = currentSkin;
        if (s == null) return;
        var profile = Profile;
        // Every enabled item compares its own id with the selected one, which is how the
        // previously selected item drops its mark.
        if (profile.purchasedSkins.Contains(s.id)) skinPickedSign?.SetActive(profile.currentSkin == s.id);
    }

    // The shop shows each skin's own picture where the atlas has one; otherwise the template's.
    private void ShowPreview(string id)
    {
        if (preview == null) return;
        var picture = ServiceResources.Load<Sprite>(ServiceResources.SKIN_PREVIEWS_PREFIX + id);
        if (picture != null) preview.Sprite = picture;
    }

    private static string CoinPrice(Skin s) => s.price.ToString(CultureInfo.InvariantCulture) + " <sprite name=Coin>";

    /// <summary>
    /// Two views towards a price of 5 read "2/5", followed by the advert icon.
    /// </summary>
    private static string AdPrice(Skin s, UserConfig profile) =>
        profile.customizationAdsWatched.ToString(CultureInfo.InvariantCulture) + "/" + s.price.ToString(CultureInfo.InvariantCulture) + " <sprite name=Ads>";

    private static UserConfig Profile => MetaAccess.Profile;
}
