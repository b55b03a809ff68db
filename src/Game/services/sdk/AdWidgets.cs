using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// The few widgets the advert panels are made of. The adverts are the network's content, not the
/// game's screens, so they keep their own plain look instead of the game's kit.
/// </summary>
internal static class AdWidgets
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.94f);
    public static readonly Color Video = Color.Hex("#3D5AFE");
    public static readonly Color Accent = Color.Hex("#FFC83D");
    public static readonly Color Ink = Color.Hex("#1E2433");
    public static readonly Color Muted = Color.Hex("#6B7385");

    /// <summary>A UI object anchored at <paramref name="anchor"/> of its parent (pivot there too).</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, ui: true);
        o.Transform.SetParent(parent, false);
        var rt = o.RectTransform;
        rt.SetAnchor(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return o;
    }

    public static SceneObject Stretched(Transform parent, string name)
    {
        var o = new SceneObject(name, ui: true);
        o.Transform.SetParent(parent, false);
        o.RectTransform.Stretch();
        return o;
    }

    public static Image Image(SceneObject o, string? sprite, Color color, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite == null ? null : World.Current.Sprites.Find(sprite);
        img.Color = color;
        img.RaycastTarget = raycast;
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    public static Text Label(SceneObject o, string value, float size, Color color, FontId font = FontId.Bold)
    {
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Font = font;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A round close button with the cross icon.</summary>
    public static Button CloseButton(Transform parent, Vector2 offset)
    {
        var o = Node(parent, "CloseButton", new Vector2(1f, 1f), offset, new Vector2(120, 120));
        var bg = Image(o, "Circle", new Color(1f, 1f, 1f, 0.92f), raycast: true);
        var icon = Node(o.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        Image(icon, "Close", Ink).PreserveAspect = true;
        return Clickable(bg);
    }

    public static Button Clickable(Image background)
    {
        background.RaycastTarget = true;
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }
}
