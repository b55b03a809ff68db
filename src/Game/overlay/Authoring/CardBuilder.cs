using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Tallowby.Log.Widget;

namespace Tallowby.Log.Authoring;

/// <summary>A widget card: a dark rounded panel with a title and a round close button at the top right.</summary>
internal static class CardBuilder
{
    public const float TitleHeight = 96f;
    public const float Padding = 28f;

    /// <summary>
    /// Where a card of that size stands, as an offset from the screen's middle: its top just
    /// under the readout column, the same place for every card (one shows at a time).
    /// </summary>
    public static Vector2 Slot(Vector2 size) =>
        new(0, Canvas.DefaultReferenceResolution.Y * 0.5f - ConsoleWidgetBuilder.FullscreenTop - size.Y * 0.5f);

    public static SceneObject Card(string name, string title, Vector2 size, Vector2 offset, out SceneObject body)
    {
        var t = OverlayUi.Template(name, size);
        UiKit.Place(t, UiKit.Center, offset, size);
        OverlayUi.PanelBackground(t);
        var label = OverlayUi.Label(t.Transform, "Title", title, 40, OverlayUi.Ink, new Vector2(size.X - 200, TitleHeight), FontId.Bold, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.TopLeft, new Vector2(Padding, 0), new Vector2(size.X - 200, TitleHeight));
        body = UiKit.Fill(t.Transform, "Body", Padding, Padding, Padding, TitleHeight);
        return t;
    }

    /// <summary>The close button; call once the widget component is on the card.</summary>
    public static void CloseButton(SceneObject card, HUDWidget widget)
    {
        var close = OverlayUi.IconButton(card.Transform, "Close", "Close", OverlayUi.Raised, 72);
        UiKit.Place(close.SceneObject, UiKit.TopRight, new Vector2(-14, -12), new Vector2(72, 72));
        var wiring = close.SceneObject.AddComponent<WidgetCloseButton>();
        wiring.button = close;
        wiring.widget = widget;
    }
}
