/*
 * Builds the yes/no dialog under the given canvas and wires it to a Confirmation component. The
 * component sits on the full-size host and holds the card's panel as a separate object, together
 * with the message label and both buttons.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The yes/no dialog ("Quit?").</summary>
public static class ConfirmationBuilder
{
    public static Confirmation Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "Confirmation");
        var card = UiKit.Panel(host.Transform, "ConfirmationPanel", new Vector2(800, 600), "confirm.title", UiPalette.Orange);
        // Left empty here; the label is handed over as notificationTxt.
        var text = UiKit.Label(card.Body, "Text", "", 64, UiPalette.Ink, new Vector2(700, 200), FontId.Bold);
        UiKit.At(text.SceneObject, 0, 90);
        var size = new Vector2(320, UiKit.ButtonHeight);
        var yes = UiKit.BigButton(card.Body, "YesButton", "Check", "dialog.yes", UiPalette.Green, size);
        // Buttons 320 wide centred at 175 and -175 leave a gap of 30 between them.
        UiKit.At(yes.SceneObject, 175, -130);
        var no = UiKit.BigButton(card.Body, "NoButton", "Close", "dialog.no", UiPalette.Red, size);
        UiKit.At(no.SceneObject, -175, -130);

        // Quitting is never the default: Enter keeps the player in the game.
        UiKit.MainActions(card, no);
        var dialog = host.AddComponent<Confirmation>();
        dialog.panel = UiKit.PanelOf(card);
        dialog.notificationTxt = text;
        dialog.yesBtn = yes;
        dialog.noBtn = no;
        return dialog;
    }
}
