/*
 * Builds a card with a fixed block of build and device facts, using CardBuilder for the frame and
 * the close button. The text is put together once, while the card is built.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Tallowby.Log.Widget;

namespace Tallowby.Log.Authoring;

/// <summary>The build notes: version, identifier, data folder, and how the overlay is opened.</summary>
internal static class DescriptionWidgetBuilder
{
    public static SceneObject Build()
    {
        var size = new Vector2(1000, 470);
        var card = CardBuilder.Card("Description", "Build", size, CardBuilder.Slot(size), out var body);
        var widget = card.AddComponent<DescriptionWidget>();
        var notes = body.AddComponent<Forkway.Engine.UI.Text>();
        OverlayUi.Write(notes, Notes(), 30, OverlayUi.Ink, FontId.Regular, Forkway.Engine.UI.TextAlign.TopLeft);
        notes.RichText = false;
        notes.LineSpacing = 1.2f;
        // Comes last because the button is wired to the widget component, which must already be on
        // the card.
        CardBuilder.CloseButton(card, widget);
        return card;
    }

    /// <summary>
    /// Reads the current world, so one must exist by then. A null data root is shown as "in
    /// memory", and the screen size is the one at build time.
    /// </summary>
    private static string Notes()
    {
        var world = World.Current;
        var app = world.Application;
        return $"Version {app.Version}\n{app.Identifier}\nData folder: {world.Data.Root ?? "in memory"}\n" +
            $"Screen {world.Screen.Width} x {world.Screen.Height} px\nThree taps on the corner button open the menu, one closes it.";
    }
}
