using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Screens.Sound;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Ui;

/// <summary>
/// Builds the game's look out of engine widgets: rounded white cards with a coloured header
/// and a soft shadow over a dim backdrop, big rounded buttons that shrink and click, pills,
/// bold number labels, icons and toggles. Every builder returns the widget it made; sizes
/// and positions are canvas units of the 1080 x 1920 portrait reference.
/// </summary>
public static class UiKit
{
    public const float ButtonHeight = 150f;
    public const float HeaderHeight = 130f;
    public const float CardPadding = 40f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    // ---- structure -------------------------------------------------------------------

    /// <summary>A root canvas; later canvases with a higher order draw on top.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name, ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object under <paramref name="parent"/>, centred, of the given size (100 by 100 when none is given).</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 size = default) =>
        SizedNode(parent, name, size == default ? new Vector2(100, 100) : size);

    /// <summary>
    /// An empty UI object under <paramref name="parent"/>, centred, of exactly <paramref name="size"/>
    /// (zero too); parented first, so under a template it stays inert.
    /// </summary>
    public static SceneObject SizedNode(Transform parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, ui: true);
        o.Transform.SetParent(parent, false);
        var rt = o.RectTransform;
        rt.SetAnchor(Center);
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>An empty UI object stretched over its parent (with insets).</summary>
    public static SceneObject Fill(Transform parent, string name, float inset = 0f) => Fill(parent, name, inset, inset, inset, inset);

    /// <summary>An empty UI object stretched over its parent, each side inset on its own.</summary>
    public static SceneObject Fill(Transform parent, string name, float left, float bottom, float right, float top)
    {
        var o = Node(parent, name);
        o.RectTransform.Stretch(left, bottom, right, top);
        return o;
    }

    /// <summary>Anchors an object at a point of its parent (pivot on the same point) and sizes it.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = o.RectTransform;
        rt.SetAnchor(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Places an object's centre at an offset from its parent's centre.</summary>
    public static RectTransform At(SceneObject o, float x, float y)
    {
        o.RectTransform.AnchoredPosition = new Vector2(x, y);
        return o.RectTransform;
    }

    // ---- pictures and text -----------------------------------------------------------

    /// <summary>The atlas sprite of that name; null when no atlas is loaded (plain quads).</summary>
    public static Sprite? Sprite(string name) => World.Current.Sprites.Find(name);

    /// <summary>An image; nine-sliced when the sprite has borders.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Color color, Vector2 size)
    {
        var o = Node(parent, name, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite == null ? null : Sprite(sprite);
        img.Color = color;
        img.RaycastTarget = false;
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>An icon kept at its own aspect.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float size, Color? tint = null)
    {
        var img = Image(parent, name, sprite, tint ?? Color.White, new Vector2(size, size));
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A label; bold Quicksand by default (numbers, buttons, titles).</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Color color,
        Vector2 size, FontId font = FontId.Bold, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = Node(parent, name, size);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Font = font;
        t.Alignment = align;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A label that shows the text of a localization key and follows language changes.</summary>
    public static Text LocalizedLabel(Transform parent, string name, string key, float fontSize, Color color,
        Vector2 size, FontId font = FontId.Bold, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Label(parent, name, Loc.Get(key), fontSize, color, size, font, align);
        t.SceneObject.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    /// <summary>Points an existing label at a localization key.</summary>
    public static void Localize(Text label, string key)
    {
        var lt = label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        lt.Key = key;
        label.Value = Loc.Get(key);
    }

    // ---- panels ----------------------------------------------------------------------

    /// <summary>A full-screen dim that also swallows taps meant for what lies beneath.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var img = Image(parent, name, "White", UiPalette.Dim, Vector2.Zero);
        img.RectTransform().Stretch();
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>
    /// A soft wash along the top (or bottom) edge of the parent: solid for
    /// <paramref name="solid"/> units from the edge, then fading smoothly to nothing over the
    /// rest of <paramref name="height"/>. Built from thin bands of the plain white sprite, so
    /// no gradient art is needed; it takes no taps.
    /// </summary>
    public static SceneObject Wash(Transform parent, string name, bool fromTop, float height, float solid, Color color, int bands = 24)
    {
        var edge = fromTop ? Top : Bottom;
        var wash = Node(parent, name);
        var rt = wash.RectTransform;
        rt.AnchorMin = new Vector2(0f, edge.Y);
        rt.AnchorMax = new Vector2(1f, edge.Y);
        rt.Pivot = edge;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, height);

        var solidShare = Math.Clamp(solid / height, 0f, 1f);
        AddBand(wash.Transform, "Solid", fromTop, 0f, solidShare, color);
        for (var i = 0; i < bands; i++)
        {
            var from = solidShare + (1f - solidShare) * i / bands;
            var to = solidShare + (1f - solidShare) * (i + 1) / bands;
            // Smoothstep from full to none, sampled mid-band, so neither end shows a seam.
            var t = (i + 0.5f) / bands;
            var alpha = 1f - t * t * (3f - 2f * t);
            AddBand(wash.Transform, "Band" + i, fromTop, from, to, color.WithAlpha(color.A * alpha));
        }
        return wash;
    }

    // A horizontal band of a wash, between two shares of its height counted from the edge.
    private static void AddBand(Transform wash, string name, bool fromTop, float from, float to, Color color)
    {
        var band = Image(wash, name, "White", color, Vector2.Zero);
        var rt = band.RectTransform();
        rt.AnchorMin = new Vector2(0f, fromTop ? 1f - to : from);
        rt.AnchorMax = new Vector2(1f, fromTop ? 1f - from : to);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// A rounded white card with a soft drop shadow and a coloured header carrying the title
    /// (from a localization key; empty for none). Content goes under <see cref="UiCard.Body"/>.
    /// </summary>
    public static UiCard Card(Transform parent, string name, Vector2 size, string titleKey, Color headerColor)
    {
        var root = Node(parent, name, size);
        var shadow = Image(root.Transform, "Shadow", "RoundRectShadow", UiPalette.Shadow, size + new Vector2(64, 64));
        At(shadow.SceneObject, 0, -14);
        var bg = Image(root.Transform, "Background", "RoundRect", UiPalette.Card, Vector2.Zero);
        bg.RectTransform().Stretch();
        bg.RaycastTarget = true;
        var header = Image(root.Transform, "Header", "PanelHeader", headerColor, new Vector2(size.X, HeaderHeight));
        Place(header.SceneObject, Top, Vector2.Zero, new Vector2(size.X, HeaderHeight));
        var title = titleKey.Length == 0
            ? Label(header.Transform, "Title", "", 64, Contrast.TextOn(headerColor, 64), new Vector2(size.X - 2 * CardPadding, HeaderHeight))
            : LocalizedLabel(header.Transform, "Title", titleKey, 64, Contrast.TextOn(headerColor, 64), new Vector2(size.X - 2 * CardPadding, HeaderHeight));
        var body = Node(root.Transform, "Body");
        body.RectTransform.Stretch(CardPadding, CardPadding, CardPadding, HeaderHeight + CardPadding * 0.5f);
        return new UiCard(root, bg, header, title, body.RectTransform);
    }

    /// <summary>
    /// A panel: a full-screen object holding the dim and a card, shown with the scale-in and
    /// closed with <see cref="Panels.Hide"/>. It starts inactive.
    /// </summary>
    public static UiCard Panel(Transform parent, string name, Vector2 cardSize, string titleKey, Color headerColor)
    {
        var panel = Fill(parent, name);
        panel.AddComponent<CanvasGroup>();
        var dim = Dim(panel.Transform);
        var card = Card(panel.Transform, "Card", cardSize, titleKey, headerColor);
        var fx = panel.AddComponent<PanelTransition>();
        fx.card = card.Root.Transform;
        fx.dim = dim;
        var focus = panel.AddComponent<FocusScope>();
        focus.Ring = FocusRing(panel.Transform);
        KeysHint(card.Root.Transform);
        panel.SetActive(false);
        return card;
    }

    /// <summary>Names what Space and Enter press on a panel: the first of <paramref name="actions"/> that is shown.</summary>
    public static void MainActions(UiCard card, params Button[] actions)
    {
        var focus = PanelOf(card).GetComponent<FocusScope>()!;
        focus.MainActions.Clear();
        focus.MainActions.AddRange(actions);
    }

    // A dark rounded frame the focus moves round the panel's buttons; it reads on the white card.
    internal static SceneObject FocusRing(Transform panel)
    {
        var ring = Image(panel, "FocusRing", "FocusRing", UiPalette.Ink, Vector2.Zero);
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }

    // The keys a panel answers, on a dark pill just under its card, as the title screen shows its own.
    private static void KeysHint(Transform card)
    {
        var pill = Image(card, "KeysHint", "Pill", UiPalette.Ink, new Vector2(640, 70));
        Place(pill.SceneObject, Bottom, new Vector2(0, -100), new Vector2(640, 70));
        var label = LocalizedLabel(pill.Transform, "Label", "panel.keys_hint", 34, Color.White, new Vector2(600, 70));
        label.AutoSize = true;
        InputHint.Add(label, "panel.keys_hint.pad");
    }

    /// <summary>The full-screen panel object a card built by <see cref="Panel"/> sits in.</summary>
    public static SceneObject PanelOf(UiCard card) => card.Root.Transform.Parent!.SceneObject;

    // ---- buttons ---------------------------------------------------------------------

    /// <summary>
    /// A big rounded button with an optional icon and a label from a localization key
    /// (empty key for none). It shrinks while pressed and clicks when released.
    /// </summary>
    public static Button BigButton(Transform parent, string name, string? icon, string labelKey, Color color, Vector2 size)
    {
        var bg = Image(parent, name, "ButtonCard", color, size);
        var button = MakeButton(bg);
        var labelWidth = size.X - 2 * CardPadding;
        if (icon != null)
        {
            var iconSize = MathF.Min(size.Y * 0.55f, 110f);
            var img = Icon(bg.Transform, "Icon", icon, iconSize);
            if (labelKey.Length == 0) return button;
            Place(img.SceneObject, Left, new Vector2(CardPadding, 0), new Vector2(iconSize, iconSize));
            labelWidth -= iconSize + 20;
            var label = LocalizedLabel(bg.Transform, "Label", labelKey, LabelSize(size), LabelColor(color, size), new Vector2(labelWidth, size.Y));
            At(label.SceneObject, (iconSize + 20) * 0.5f, 0);
            return button;
        }
        if (labelKey.Length > 0) LocalizedLabel(bg.Transform, "Label", labelKey, LabelSize(size), LabelColor(color, size), new Vector2(labelWidth, size.Y));
        return button;
    }

    // Big enough on a full-height button to count as large text, so white reads on the deep colours.
    private static float LabelSize(Vector2 size) => size.Y * 0.38f;

    private static Color LabelColor(Color button, Vector2 size) => Contrast.TextOn(button, LabelSize(size));

    /// <summary>A round button showing one icon.</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Color color, float diameter)
    {
        var bg = Image(parent, name, "Circle", color, new Vector2(diameter, diameter));
        var button = MakeButton(bg);
        Icon(bg.Transform, "Icon", icon, diameter * 0.55f);
        return button;
    }

    /// <summary>Turns an image into a pressable, clicking button; the press tint darkens its own colour.</summary>
    public static Button MakeButton(Image background)
    {
        background.RaycastTarget = true;
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.NormalColor = Color.White;
        button.PressedColor = UiPalette.PressedTint;
        button.DisabledColor = UiPalette.DisabledTint;
        background.SceneObject.AddComponent<SoundEffectClick>();
        return button;
    }

    /// <summary>The text label on a button built here, or null for an icon-only one.</summary>
    public static Text? LabelOf(Button button) => button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();

    /// <summary>The icon image on a button built here.</summary>
    public static Image? IconOf(Button button) => button.SceneObject.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();

    // ---- pills, bars and toggles -----------------------------------------------------

    /// <summary>
    /// A white pill holding an icon and a bold number; with no icon the number's own inline
    /// sprite tag (e.g. "&lt;sprite name=Coin&gt;") carries the picture. Returns the number label.
    /// </summary>
    public static Text Pill(Transform parent, string name, string? icon, Vector2 size, Color textColor)
    {
        var bg = Image(parent, name, "Pill", Color.White, size);
        var textWidth = size.X - size.Y * 0.5f;
        if (icon != null)
        {
            var iconSize = size.Y * 0.8f;
            var img = Icon(bg.Transform, "Icon", icon, iconSize);
            Place(img.SceneObject, Left, new Vector2(size.Y * 0.12f, 0), new Vector2(iconSize, iconSize));
            textWidth -= iconSize;
        }
        var label = Label(bg.Transform, "Value", "0", size.Y * 0.55f, textColor, new Vector2(textWidth, size.Y));
        if (icon != null) At(label.SceneObject, size.Y * 0.4f, 0);
        return label;
    }

    /// <summary>
    /// A rounded bar drawn by fill amount over a track; returns the fill image. The fill is a
    /// sliced pill sized to the amount (see <see cref="PillFill"/>), so its ends stay round.
    /// </summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 size, Color fillColor)
    {
        var track = Image(parent, name, "Pill", UiPalette.Track, size);
        var fill = Image(track.Transform, "Fill", "Pill", fillColor, Vector2.Zero);
        fill.FillAmount = 0f;
        fill.SceneObject.AddComponent<PillFill>().Layout();
        return fill;
    }

    /// <summary>A rounded display slider (a progress bar driven by value, not by the player).</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, Color fillColor)
    {
        var track = Image(parent, name, "Pill", UiPalette.Track, size);
        var area = Fill(track.Transform, "FillArea", 6);
        var fill = Image(area.Transform, "Fill", "Pill", fillColor, Vector2.Zero);
        fill.RectTransform().Stretch();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform();
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A switch row: a label from a key on the left, a pill switch on the right.</summary>
    public static Toggle Toggle(Transform parent, string name, string labelKey, Vector2 size, bool isOn)
    {
        var row = Node(parent, name, size);
        var label = LocalizedLabel(row.Transform, "Label", labelKey, size.Y * 0.45f, UiPalette.Ink,
            new Vector2(size.X * 0.6f, size.Y), FontId.Bold, TextAlign.MiddleLeft);
        Place(label.SceneObject, Left, Vector2.Zero, new Vector2(size.X * 0.6f, size.Y));
        var track = Image(row.Transform, "Track", "Pill", UiPalette.Track, new Vector2(size.Y * 1.8f, size.Y * 0.9f));
        Place(track.SceneObject, Right, Vector2.Zero, track.RectTransform().SizeDelta);
        track.RaycastTarget = true;
        var knob = Image(track.Transform, "Checkmark", "Pill", UiPalette.Green, Vector2.Zero);
        knob.RectTransform().Stretch(6, 6, 6, 6);
        var toggle = row.AddComponent<Engine.UI.Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = knob;
        toggle.SetIsOnWithoutNotify(isOn);
        row.AddComponent<SoundEffectClick>();
        return toggle;
    }

    /// <summary>The rect transform of a widget.</summary>
    public static RectTransform RectTransform(this Component c) => c.SceneObject.RectTransform;
}
