/*
 * Builds a message dialog with a blank, wrapping text and a single OK button, then wires them to a
 * Notification component. The component sits on the full-size host, while the card's panel is
 * handed to it separately.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The message dialog with one close button.</summary>
public static class NotificationBuilder
{
    public static Notification Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "Notification");
        var card = UiKit.Panel(host.Transform, "NotificationPanel", new Vector2(800, 600), "notice.title", UiPalette.Blue);
        var text = UiKit.Label(card.Body, "Text", "", 52, UiPalette.Ink, new Vector2(700, 220), FontId.Bold);
        text.Wrap = true;
        // The text box is 220 high and centred at 80, so it ends at -30, which leaves 100 down to
        // the button's centre.
        UiKit.At(text.SceneObject, 0, 80);
        var close = UiKit.BigButton(card.Body, "CloseButton", "Check", "dialog.ok", UiPalette.Green, new Vector2(420, UiKit.ButtonHeight));
        UiKit.At(close.SceneObject, 0, -130);

        UiKit.MainActions(card, close);
        var dialog = host.AddComponent<Notification>();
        dialog.panel = UiKit.PanelOf(card);
        dialog.notificationTxt = text;
        dialog.closeBtn = close;
        return dialog;
    }
}
