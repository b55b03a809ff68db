using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;

namespace Tallowby.Log.Authoring;

/// <summary>
/// The overlay's own small widget kit: dark rounded panels with light text, so it reads over
/// any screen of the game and never looks like part of it. Sizes are canvas units.
/// </summary>
internal static class OverlayUi
{
    public static readonly Color Panel = new(0.07f, 0.08f, 0.12f, 0.95f);
    public static readonly Color Raised = new(0.18f, 0.2f, 0.28f, 1f);
    public static readonly Color Field = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color Ink = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color DarkInk = Color.Hex("#2E3A59");
    public static readonly Color Muted = new(0.66f, 0.7f, 0.8f, 1f);
    public static readonly Color Accent = Color.Hex("#3D8BFD");
    public static readonly Color Danger = Color.Hex("#F2545B");
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.45f);

    /// <summary>A detached UI hierarchy root that nodes copy.</summary>
    public static SceneObject Template(string name, Vector2 size)
    {
        var t = SceneObject.CreateTemplate(name, ui: true);
        t.RectTransform.SizeDelta = size;
        return t;
    }

    public static Sprite? Sprite(string name) => World.Current.Sprites.Find(name);

    /// <summary>An image that lets the pointer through; nine-sliced when its sprite has borders.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Color color, Vector2 size)
    {
        var img = UiKit.SizedNode(parent, name, size).AddComponent<Image>();
        Paint(img, sprite, color);
        return img;
    }

    public static void Paint(Image img, string? sprite, Color color)
    {
        img.Sprite = sprite == null ? null : Sprite(sprite);
        img.Color = color;
        img.RaycastTarget = false;
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color, Vector2 size,
        FontId font = FontId.Bold, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = UiKit.SizedNode(parent, name, size).AddComponent<Text>();
        Write(t, value, fontSize, color, font, align);
        return t;
    }

    public static void Write(Text t, string value, float fontSize, Color color, FontId font = FontId.Bold, TextAlign align = TextAlign.MiddleCenter)
    {
        t.Value = value;
        t.FontSize = fontSize;
        t.Font = font;
        t.Alignment = align;
        t.Color = color;
        t.RaycastTarget = false;
    }

    /// <summary>A rounded dark panel stretched over its parent.</summary>
    public static Image PanelBackground(SceneObject o, Color? color = null)
    {
        var bg = o.AddComponent<Image>();
        Paint(bg, "RoundRect", color ?? Panel);
        bg.RaycastTarget = true;
        return bg;
    }

    /// <summary>Turns an image into a button that darkens and shrinks a little while pressed.</summary>
    public static Button MakeButton(Image face)
    {
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.8f, 0.8f, 0.84f);
        return button;
    }

    /// <summary>A pill button with a bold caption.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Color color, Vector2 size)
    {
        var face = Image(parent, name, "Pill", color, size);
        var button = MakeButton(face);
        Label(face.Transform, "Label", caption, size.Y * 0.42f, Ink, size - new Vector2(size.Y * 0.4f, 0));
        return button;
    }

    /// <summary>A round button showing one icon.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Color color, float diameter)
    {
        var face = Image(parent, name, "Circle", color, new Vector2(diameter, diameter));
        var button = MakeButton(face);
        var img = Image(face.Transform, "Icon", icon, Ink, new Vector2(diameter * 0.56f, diameter * 0.56f));
        img.PreserveAspect = true;
        return button;
    }

    /// <summary>A one-line text box on a light rounded field.</summary>
    public static InputField Input(Transform parent, string name, Vector2 size)
    {
        var face = Image(parent, name, "RoundRect", Field, size);
        face.RaycastTarget = true;
        var field = face.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.CharacterLimit = 24;
        var text = Label(face.Transform, "Text", "", size.Y * 0.5f, DarkInk, size - new Vector2(36, 8), FontId.Regular, TextAlign.MiddleLeft);
        field.TextComponent = text;
        return field;
    }
}
