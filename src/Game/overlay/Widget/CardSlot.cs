using Forkway.Engine.Core;

namespace Tallowby.Log.Widget;

/// <summary>
/// The space under the readout column holds one card at a time. A card that opens takes it:
/// the card there before closes, the console leaves its large view (which shares that space)
/// and the menu closes, so the card the developer asked for is the one on top.
/// </summary>
internal static class CardSlot
{
    public static void Take(HUDWidget card)
    {
        var widgets = World.Current.FindAll<HUDWidget>();
        for (var i = 0; i < widgets.Count; i++)
        {
            var other = widgets[i];
            if (other == card) continue;
            if (other is IClosableWidget closable) closable.DestroyWidget();
            else if (other is ConsoleWidget console) console.LeaveFullscreen();
        }
        HUDDelegate.Instance?.CloseMenu();
    }

    /// <summary>Closes every card, for a widget that is about to fill their space.</summary>
    public static void Clear()
    {
        var widgets = World.Current.FindAll<HUDWidget>();
        for (var i = 0; i < widgets.Count; i++)
            if (widgets[i] is IClosableWidget closable) closable.DestroyWidget();
    }
}
