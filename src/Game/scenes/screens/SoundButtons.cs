using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The row of round sound, music and game-services buttons on the pause and settings panels.
/// The switches recolour their own icon (full or half alpha), so the icon is the button and
/// the coloured disc sits behind it; off, the icon is crossed out and the disc greys.
/// </summary>
internal static class SoundButtons
{
    public const float Diameter = 150f;

    public static (Button sound, Button music, Button gameServices) Build(Transform parent, float y)
    {
        var row = UiKit.Node(parent, "SoundRow", new Vector2(600, Diameter));
        UiKit.At(row, 0, y);
        var sound = Switch(row.Transform, "SoundButton", "Sound", UiPalette.Teal, -120);
        var music = Switch(row.Transform, "MusicButton", "Music", UiPalette.Purple, 120);
        var services = UiKit.RoundButton(row.Transform, "GameServicesButton", "Star", UiPalette.Yellow, Diameter);
        // No game services on the desktop: the button exists but is not shown.
        services.SceneObject.SetActive(false);
        return (sound, music, services);
    }

    private static Button Switch(Transform parent, string name, string icon, Color color, float x)
    {
        var disc = UiKit.Image(parent, name + "Disc", "Circle", color, new Vector2(Diameter, Diameter));
        UiKit.At(disc.SceneObject, x, 0);
        var glyph = UiKit.Icon(disc.Transform, name, icon + "On", Diameter * 0.6f);
        var button = UiKit.MakeButton(glyph);
        glyph.RectTransform().Stretch();
        var look = glyph.SceneObject.AddComponent<SwitchIcon>();
        look.icon = glyph;
        look.disc = disc;
        look.onSprite = glyph.Sprite;
        look.offSprite = UiKit.Sprite(icon + "Off");
        look.onColor = color;
        look.offColor = UiPalette.Grey;
        return button;
    }
}
