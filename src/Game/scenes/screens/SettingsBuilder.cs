/*
 * Assembles the settings panel under a canvas and returns its Settings component with the buttons
 * assigned. The component lives on the full-screen host, which stays active, while the panel
 * inside starts inactive. The card grows by AccessibilityRows.Height, and what stands above or
 * below those rows moves half that height away from them.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The settings panel: the sound switches, the accessibility rows, and back and rate side by side.</summary>
public static class SettingsBuilder
{
    public static Settings Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "Settings");
        var card = UiKit.Panel(host.Transform, "SettingsPanel", new Vector2(820, 700 + AccessibilityRows.Height), "settings.title", UiPalette.Purple);
        var body = card.Body;
        var hint = UiKit.LocalizedLabel(body, "Hint", "settings.hint", 44, UiPalette.Muted, new Vector2(700, 80), Engine.Rendering.FontId.Regular);
        UiKit.At(hint.SceneObject, 0, 170 + AccessibilityRows.Height * 0.5f);
        // The services button comes back inactive, yet it is still assigned to the component
        // below.
        var (sound, music, services) = SoundButtons.Build(body, 20 + AccessibilityRows.Height * 0.5f);
        // Midway between the sound row and the bottom row, which the section pushes apart.
        AccessibilityRows.Build(body, -75);
        var bottomRow = new Vector2(340, UiKit.ButtonHeight);
        var back = UiKit.BigButton(body, "BackButton", "Back", "shell.back", UiPalette.Blue, bottomRow);
        // At 340 wide, centres at -185 and 185 leave a 30-unit gap and reach 355 to either side,
        // within the body's 370.
        UiKit.At(back.SceneObject, -185, -170 - AccessibilityRows.Height * 0.5f);
        var rate = UiKit.BigButton(body, "RateButton", "Star", "settings.rate", UiPalette.Green, bottomRow);
        UiKit.At(rate.SceneObject, 185, -170 - AccessibilityRows.Height * 0.5f);

        var settings = host.AddComponent<Settings>();
        settings.settingsPnl = UiKit.PanelOf(card);
        UiKit.MainActions(card, back);
        settings.gameServicesBtn = services;
        settings.soundBtn = sound;
        settings.musicBtn = music;
        settings.backBtn = back;
        settings.rateBtn = rate;
        return settings;
    }
}
