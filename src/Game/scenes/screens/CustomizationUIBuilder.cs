/*
 * Builds the skin shop: a card with a masked, vertically scrolling grid, a reward button and a
 * back button, all wired into a CustomizationUI on the holder. The grid starts empty; the shop
 * gets its content node as scrollParent and a separately built item as itemTemplate.
 * BuildItemTemplate fills in one CustomizationElement, and EnsureAdsIcon runs first so that the
 * icon name used by advert prices is in the sprite library.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Shop;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The skin shop of the "Game" scene: a scrolling grid of skins and a coin reward button.</summary>
public static class CustomizationUIBuilder
{
    private static readonly Vector2 CardSize = new(980, 1560);
    private static readonly Vector2 ItemSize = new(280, 300);
    private const int Columns = 3;
    private const float Gap = 24f;

    public static CustomizationUI Build(Transform canvas)
    {
        EnsureAdsIcon();
        var holder = UiKit.Fill(canvas, "Customization");
        var shop = holder.AddComponent<CustomizationUI>();
        holder.AddComponent<CarSkin>();
        var card = UiKit.Panel(holder.Transform, "PnlCustomization", CardSize, "shop.title", UiPalette.Purple);
        shop.pnlCustomization = UiKit.PanelOf(card);

        // Three columns take 3 * 280 + 2 * 24 = 888 of the 900 available, so wider items, a larger
        // gap or another column need a wider card. The height of 1060 shows three full rows (948)
        // and a strip of the fourth, a hint that the list scrolls.
        var viewport = UiKit.Node(card.Body, "Viewport", new Vector2(CardSize.X - 80, 1060));
        UiKit.Place(viewport, UiKit.Top, Vector2.Zero, new Vector2(CardSize.X - 80, 1060));
        var viewportImage = viewport.AddComponent<Image>();
        viewportImage.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        // The height starts at zero because the ContentSizeFitter added below sets it from the
        // grid's rows; the width stays fixed at the viewport's.
        var content = UiKit.Node(viewport.Transform, "Content", new Vector2(CardSize.X - 80, 0));
        UiKit.Place(content, UiKit.Top, Vector2.Zero, new Vector2(CardSize.X - 80, 0));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemSize;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.ConstraintCount = Columns;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ChildAlignment = TextAlign.TopCenter;
        content.AddComponent<ContentSizeFitter>();
        var scroll = viewport.AddComponent<ScrollRect>();
        // The scroll moves the content node inside the masked viewport, so items have to be
        // parented to the content, which is what scrollParent points to, and not to the viewport.
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        shop.scrollParent = content.Transform;
        shop.itemTemplate = BuildItemTemplate();

        shop.btnRewardAd = UiKit.BigButton(card.Body, "BtnRewardAd", "Ad", "shop.reward", UiPalette.Green, new Vector2(600, 140));
        // The offset of 160 lifts this button clear of the back button, which is 130 tall and
        // stands on the same bottom edge.
        UiKit.Place(shop.btnRewardAd.SceneObject, UiKit.Bottom, new Vector2(0, 160), new Vector2(600, 140));
        shop.btnBack = UiKit.BigButton(card.Body, "BtnBack", "Back", "shop.back", UiPalette.Grey, new Vector2(420, 130));
        UiKit.Place(shop.btnBack.SceneObject, UiKit.Bottom, Vector2.Zero, new Vector2(420, 130));
        // Back is the only main action passed, so Enter leaves the shop and does not start the
        // reward.
        UiKit.MainActions(card, shop.btnBack);
        return shop;
    }

    private static CustomizationElement BuildItemTemplate()
    {
        // The template is not parented to the grid, so it takes up no cell there.
        var template = SceneObject.CreateTemplate("SkinItem", ui: true);
        template.RectTransform.SizeDelta = ItemSize;
        var background = template.AddComponent<Image>();
        background.Sprite = UiKit.Sprite("RoundRect");
        background.Type = ImageType.Sliced;
        background.Color = UiPalette.Track;
        var element = template.AddComponent<CustomizationElement>();
        // The whole card is the buy button, with its background as the button's image.
        element.buyBtn = UiKit.MakeButton(background);

        element.preview = UiKit.Image(template.Transform, "Preview", "SkinPreviews/Default", Color.White, new Vector2(240, 150));
        element.preview.PreserveAspect = true;
        UiKit.At(element.preview.SceneObject, 0, 40);

        var picked = UiKit.Image(template.Transform, "SkinPickedSign", "Check", UiPalette.Green, new Vector2(80, 80));
        UiKit.Place(picked.SceneObject, UiKit.TopRight, new Vector2(-10, -10), new Vector2(80, 80));
        picked.PreserveAspect = true;
        // The element keeps the sign's scene object, not its image, so it can be switched on and
        // off; it starts hidden.
        element.skinPickedSign = picked.SceneObject;
        picked.SceneObject.SetActive(false);

        element.priceCoins = UiKit.Pill(template.Transform, "TypeCoins", null, new Vector2(220, 72), UiPalette.Ink);
        // Pill returns the label inside the pill, so the parent is the pill itself. Keeping that
        // object lets the background and the price be shown or hidden together.
        element.typeCoins = element.priceCoins.SceneObject.Transform.Parent!.SceneObject;
        UiKit.Place(element.typeCoins, UiKit.Bottom, new Vector2(0, 20), new Vector2(220, 72));
        element.priceAds = UiKit.Pill(template.Transform, "TypeAds", null, new Vector2(220, 72), UiPalette.Ink);
        element.typeAds = element.priceAds.SceneObject.Transform.Parent!.SceneObject;
        // Both price pills share the same place and size, so only one may be active at a time; the
        // coin price is the one left on.
        UiKit.Place(element.typeAds, UiKit.Bottom, new Vector2(0, 20), new Vector2(220, 72));
        element.typeAds.SetActive(false);
        return element;
    }

    // Advert prices tag their label with "Ads"; the atlas calls that icon "Ad".
    private static void EnsureAdsIcon()
    {
        var sprites = World.Current.Sprites;
        // Does nothing when the alias already exists, which makes repeated builds harmless, or
        // when the library has no "Ad" sprite to copy from.
        if (sprites.Contains("Ads") || !sprites.TryGet("Ad", out var ad)) return;
        // The alias reuses the same texture and rectangle under a second name, so no new picture
        // is loaded.
        sprites.Add(new Sprite("Ads", ad.Texture, ad.Rect, ad.Pivot, ad.PixelsPerUnit, ad.Border));
    }
}
