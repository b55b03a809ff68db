/*
 * Builds a message popup that can be answered either with one close button or with yes and no.
 * Both sets are created on the same card and handed to PopUpUI, and neither is hidden here.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The message popup of the end-of-run screen: a close button, or yes and no.</summary>
public static class PopUpUIBuilder
{
    public static PopUpUI Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "PopUpUI");
        var card = UiKit.Panel(host.Transform, "PopUpPanel", new Vector2(800, 600), "notice.title", UiPalette.Red);
        var text = UiKit.Label(card.Body, "Text", "", 52, UiPalette.Ink, new Vector2(700, 220), FontId.Bold);
        text.Wrap = true;
        UiKit.At(text.SceneObject, 0, 80);
        var close = UiKit.BigButton(card.Body, "CloseButton", "Check", "dialog.ok", UiPalette.Green, new Vector2(420, UiKit.ButtonHeight));
        UiKit.At(close.SceneObject, 0, -130);
        var size = new Vector2(320, UiKit.ButtonHeight);
        var yes = UiKit.BigButton(card.Body, "YesButton", "Check", "dialog.yes", UiPalette.Green, size);
        // Yes spans 15 to 335 and no spans -335 to -15, a gap of 30. Close spans -210 to 210 at
        // the same height and overlaps both, so only one set can be on show at a time.
        UiKit.At(yes.SceneObject, 175, -130);
        var no = UiKit.BigButton(card.Body, "NoButton", "Close", "dialog.no", UiPalette.Red, size);
        UiKit.At(no.SceneObject, -175, -130);

        var popup = host.AddComponent<PopUpUI>();
        popup.panel = UiKit.PanelOf(card);
        popup.notificationTxt = text;
        UiKit.MainActions(card, close, no);
        popup.closeBtn = close;
        popup.yesBtn = yes;
        popup.noBtn = no;
        return popup;
    }
}
