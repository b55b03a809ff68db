/*
 * Builds the demo scene in code: Build first makes the camera and the tweened sprites, then the
 * canvas with its texts, button and list. Both halves look sprites up by name in the current
 * world, so the atlas has to be loaded before the scene is; GameBoot.Boot keeps that order.
 * Sprite, Label and Place are the shared helpers for sizing and positioning. Clicks are handled by
 * a ClickCounter on the canvas object, which is handed the finished button and label.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.App.Showcase;

/// <summary>
/// A small scene that shows the backend at work: atlas sprites moved by tweens (a loop and a
/// yoyo), text with an inline sprite, a button with a click sound and a counter, and a
/// clipped scroll list of 30 entries. Escape quits.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// FirstScene registers and loads the scene under this same name, so the two cannot drift
    /// apart.
    /// </summary>
    public const string Name = "Showcase";
    /// <summary>
    /// Sets both the number of rows and the height of the scrolled content, which keeps the two in
    /// step.
    /// </summary>
    public const int ListEntries = 30;

    private static readonly Color Sky = new(0.56f, 0.79f, 0.94f);
    private static readonly Color Ink = Color.Hex("#2B3A55");

    public static void Build()
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 16f;
        cam.Background = Sky;

        string[] blocks = ["Block_Blue", "Pillar_Green", "Block_Purple", "Pillar_Red", "Block_Brown"];
        for (var i = 0; i < blocks.Length; i++)
        {
            // The steps of 3 put the five blocks at x = -6, -3, 0, 3 and 6, even on both sides of
            // zero; the delays below run from 0 to 0.48 s.
            var block = Sprite(blocks[i], new Vector3(-6f + i * 3f, 9.5f, 0), 2.2f, SortingLayers.Obstacles);
            // A yoyo: each block breathes, a little later than its left neighbour.
            block.Transform.ScaleTo(1.18f, 0.7f).SetEase(Ease.InOutQuad).SetDelay(i * 0.12f).SetLoops(-1, LoopType.Yoyo);
        }

        // Starts at x = -9 and is moved to 9, so each pass covers 18 units in 3.2 s at a steady
        // speed before it jumps back to the left.
        var car = Sprite("CarBody", new Vector3(-9f, 6.2f, 0), 3f, SortingLayers.Car);
        car.GetComponent<SpriteRenderer>()!.Color = Color.Hex("#E8505B");
        // A loop: the car crosses the screen again and again.
        car.Transform.MoveXTo(9f, 3.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var coin = Sprite("Coin", new Vector3(0, 3.2f, 0), 1.6f, SortingLayers.Effects);
        coin.Transform.MoveYTo(4.0f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Sizes the sprite through its renderer and leaves the transform's scale alone, so a scale
    /// tween such as the blocks' 1.18 is relative to the size asked for here.
    /// </summary>
    private static SceneObject Sprite(string name, Vector3 at, float size, int layer)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = World.Current.Sprites.Get(name);
        var s = r.Sprite.WorldSize;
        // The longer side becomes the requested size and the proportions stay: a 4 by 2 sprite
        // with size 2.2 gets the factor 0.55 and ends up 2.2 by 1.1.
        r.Size = s * (size / MathF.Max(s.X, s.Y));
        r.SortingLayer = layer;
        return obj;
    }

    private static void BuildUi()
    {
        var root = new SceneObject("Canvas", ui: true);
        var canvas = root.AddComponent<Canvas>();

        var title = Label(root, "Title", "Forkway", 110, FontId.Bold, Color.White);
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 150));

        var coins = Label(root, "Coins", "Collect <sprite name=Coin> coins, <color=#D63A4A>dodge</color> the blocks", 50, FontId.Bold, Ink);
        Place(coins, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(1000, 90));

        var button = ShowcaseButton(root);
        var counter = Label(root, "Counter", "Clicks: 0", 52, FontId.Bold, Ink);
        Place(counter, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(800, 80));

        ScrollList(root);

        // Added after the button and the counter text exist, because it needs references to both.
        var clicks = root.AddComponent<ClickCounter>();
        clicks.Canvas = canvas;
        clicks.Button = button;
        clicks.Label = counter.GetComponent<Text>();
        clicks.Sound = root.AddComponent<AudioSource>();
        clicks.Clip = new AudioClip("click", Path.Combine(World.Current.Options.ContentRoot, "sounds", "click.wav"));
        root.AddComponent<QuitOnBack>();
    }

    private static Button ShowcaseButton(SceneObject root)
    {
        var obj = new SceneObject("Button", ui: true);
        obj.Transform.SetParent(root.Transform, false);
        Place(obj, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(600, 170));
        var image = obj.AddComponent<Image>();
        image.Sprite = World.Current.Sprites.Get("ButtonCard");
        image.Type = ImageType.Sliced;
        image.BorderScale = 0.6f;
        image.Color = Color.Hex("#FFC93C");
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // Label switches off raycasts on its text, so a tap on the words reaches the button's
        // image instead of being caught by them.
        var label = Label(obj, "Label", "Tap me", 64, FontId.Bold, Ink);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// Nests panel, viewport, content and rows: the panel draws the background, the viewport clips,
    /// and the content is the tall strip that the scroll moves.
    /// </summary>
    private static void ScrollList(SceneObject root)
    {
        var panel = new SceneObject("List", ui: true);
        panel.Transform.SetParent(root.Transform, false);
        Place(panel, new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(900, 520));
        var back = panel.AddComponent<Image>();
        back.Sprite = World.Current.Sprites.Get("RoundRect");
        back.Type = ImageType.Sliced;
        back.BorderScale = 0.5f;

        var viewport = new SceneObject("Viewport", ui: true);
        viewport.Transform.SetParent(panel.Transform, false);
        // An inset of 20 on each side leaves a window of 860 by 480 inside the 900 by 520 panel.
        viewport.RectTransform.Stretch(20, 20, 20, 20);
        viewport.AddComponent<RectMask>();
        // The viewport catches drags and wheel turns between the rows too.
        viewport.AddComponent<Image>().Color = Color.Clear;

        const float rowHeight = 84f;
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(viewport.Transform, false);
        var ct = content.RectTransform;
        // Anchored along the viewport's top edge with the pivot at the top, so position zero shows
        // the first row and the extra height hangs down below the window.
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        // 30 rows of 84 make 2520 units, against the 480 that are visible at once.
        ct.SizeDelta = new Vector2(0, rowHeight * ListEntries);
        ct.AnchoredPosition = Vector2.Zero;

        for (var i = 0; i < ListEntries; i++)
        {
            var row = new SceneObject($"Row {i + 1}", ui: true);
            row.Transform.SetParent(content.Transform, false);
            var rt = row.RectTransform;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            // Each row is 76 high in an 84 step, which leaves a gap of 8 below it.
            rt.SizeDelta = new Vector2(0, rowHeight - 8);
            // Rows go down from the content's top: the first at 0, the second at -84, the last at
            // -2436.
            rt.AnchoredPosition = new Vector2(0, -i * rowHeight);
            var stripe = row.AddComponent<Image>();
            stripe.Color = i % 2 == 0 ? Color.Hex("#EAF4FB") : Color.Hex("#D6EAF7");
            // Rows let the pointer through, so drags land on the viewport's own image, on the
            // object that carries the ScrollRect.
            stripe.RaycastTarget = false;
            var text = Label(row, "Text", $"<sprite name=Star>  Entry {i + 1}", 40, FontId.Regular, Ink);
            text.RectTransform.Stretch(30, 0, 30, 0);
            text.GetComponent<Text>()!.Alignment = TextAlign.MiddleLeft;
        }

        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = ct;
        scroll.Horizontal = false;
        scroll.Vertical = true;
    }

    /// <summary>
    /// The new object has no size or position of its own yet; the caller follows up with Place or
    /// with Stretch.
    /// </summary>
    private static SceneObject Label(SceneObject parent, string name, string value, float size, FontId font, Color color)
    {
        var obj = new SceneObject(name, ui: true);
        obj.Transform.SetParent(parent.Transform, false);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = font;
        text.Color = color;
        text.RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Pins the object to a single anchor point, so the size is taken as it is and the position is
    /// an offset from that point. The title, with anchor (0.5, 1) and position (0, -120), is set
    /// 120 units down from the top middle.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = obj.RectTransform;
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
