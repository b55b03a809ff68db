/*
 * Fills the skin shop once at start by cloning the item template for each catalog skin, then shows
 * and hides its panel on request. Buying and selecting are left to the cloned items; this
 * component touches the profile just to add the reward button's coins. The panel and its entry in
 * the preloader's list are added and removed together.
 */
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>The skin shop panel: one item per catalog skin, and a button that grants coins.</summary>
public sealed class CustomizationUI : Component
{
    public static CustomizationUI? Instance;

    /// <summary>Coins the reward button grants per tap.</summary>
    public int adReward = 100;
    public SceneObject? pnlCustomization;
    public Button? btnRewardAd, btnBack;
    public Transform? scrollParent;
    public CustomizationElement? itemTemplate;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the static reference only while it still points here, so a newer instance that
        // has replaced it survives.
        if (Instance == this) Instance = null;
    }

    protected override void OnStart() => InitializeStoreContent();

    protected override void OnEnable()
    {
        // The back key closes the panel through the same method as the back button.
        Preloader.BackButtonPressed += ClosePanel;
        btnRewardAd?.OnClick.AddListener(WatchAd);
        btnBack?.OnClick.AddListener(ClosePanel);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= ClosePanel;
        btnRewardAd?.OnClick.RemoveListener(WatchAd);
        btnBack?.OnClick.RemoveListener(ClosePanel);
    }

    public void OpenCustomizationPanel()
    {
        if (pnlCustomization == null) return;
        Panels.Show(pnlCustomization);
        Preloader.Instance?.AddPanelToTheList(pnlCustomization);
    }

    internal void ClosePanel()
    {
        if (pnlCustomization == null) return;
        Panels.Hide(pnlCustomization);
        Preloader.Instance?.RemovePanelFromTheList(pnlCustomization);
    }

    internal void InitializeStoreContent()
    {
        if (itemTemplate == null || scrollParent == null) return;
        var skins = MetaAccess.Catalog.GetAllSkins();
        // Items are appended and none are cleared, so a second call would list each skin twice.
        for (var i = 0; i < skins.Count; i++)
            SceneObject.Instantiate(itemTemplate, scrollParent).SetSkin(skins[i]);
    }

    // The reward button grants its coins directly; no advert is requested.
    internal void WatchAd() => WatchAdCallback(true);

    internal void WatchAdCallback(bool success)
    {
        if (success) MetaAccess.Profile.softCurrency += adReward;
    }
}
