using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Scenes.Ui;
using Forkway.Screens;

namespace Forkway.Scenes.Screens;

/// <summary>The settings panel: the sound switches and a back button.</summary>
public static class SettingsBuilder
{
    public static Settings Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "Settings");
        var card = UiKit.Panel(host.Transform, "SettingsPanel", new Vector2(820, 700), "settings.title", UiPalette.Purple);
        var body = card.Body;
        var hint = UiKit.LocalizedLabel(body, "Hint", "settings.hint", 44, UiPalette.Muted, new Vector2(700, 80), Engine.Rendering.FontId.Regular);
        UiKit.At(hint.SceneObject, 0, 170);
        var (sound, music, services) = SoundButtons.Build(body, 20);
        var back = UiKit.BigButton(body, "BackButton", "Back", "shell.back", UiPalette.Blue, new Vector2(520, UiKit.ButtonHeight));
        UiKit.At(back.SceneObject, 0, -170);

        var settings = host.AddComponent<Settings>();
        settings.settingsPnl = UiKit.PanelOf(card);
        UiKit.MainActions(card, back);
        settings.gameServicesBtn = services;
        settings.soundBtn = sound;
        settings.musicBtn = music;
        settings.backBtn = back;
        return settings;
    }
}
