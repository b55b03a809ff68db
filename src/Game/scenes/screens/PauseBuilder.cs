/*
 * Builds the pause panel and passes its buttons to a PausePopup on the full-size host. The three
 * main buttons share one size and stand in a column 180 apart, with the row from SoundButtons
 * underneath. No click handlers are attached here.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The pause panel: resume, home, restart and the sound switches.</summary>
public static class PauseBuilder
{
    public static PausePopup Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "Pause");
        var card = UiKit.Panel(host.Transform, "PausePanel", new Vector2(820, 1000), "pause.title", UiPalette.Blue);
        var body = card.Body;
        var size = new Vector2(620, UiKit.ButtonHeight);
        var resume = UiKit.BigButton(body, "ResumeButton", "Play", "pause.resume", UiPalette.Green, size);
        UiKit.At(resume.SceneObject, 0, 250);
        var home = UiKit.BigButton(body, "HomeButton", "Home", "pause.home", UiPalette.Blue, size);
        UiKit.At(home.SceneObject, 0, 70);
        var restart = UiKit.BigButton(body, "RestartButton", "Restart", "pause.restart", UiPalette.Orange, size);
        UiKit.At(restart.SceneObject, 0, -110);
        // The tuple is unpacked by position, not by name, so this order must match what
        // SoundButtons.Build returns; a swap would wire the wrong switch to the popup.
        var (sound, music, services) = SoundButtons.Build(body, -300);

        var popup = host.AddComponent<PausePopup>();
        popup.pausePnl = UiKit.PanelOf(card);
        UiKit.MainActions(card, resume);
        popup.gameServicesBtn = services;
        popup.soundBtn = sound;
        popup.musicBtn = music;
        popup.resumeBtn = resume;
        popup.homeBtn = home;
        popup.restartBtn = restart;
        return popup;
    }
}
