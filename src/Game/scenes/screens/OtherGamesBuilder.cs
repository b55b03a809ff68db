/*
 * Builds the panel that lists other games and connects each game's button to its store page. Build
 * lays out the card and calls Game once per title; Game makes the button, works out the link with
 * StoreLinkOf and adds a click handler that passes it to the popup. The popup component must
 * therefore exist before the buttons are made.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The other-games panel: one button per game and a back button.</summary>
public static class OtherGamesBuilder
{
    public static OtherGamesPopup Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "OtherGames");
        var card = UiKit.Panel(host.Transform, "OtherGamesPanel", new Vector2(860, 1150), "othergames.title", UiPalette.Teal);
        var body = card.Body;
        var popup = host.AddComponent<OtherGamesPopup>();
        popup.container = UiKit.PanelOf(card);
        // Buttons are spaced 170 apart, from 360 down to -150; the back button keeps a wider gap
        // of 210.
        popup.linkToLanternBtn = Game(popup, body, "Lantern", UiPalette.Orange, 360);
        popup.linkToDriftwoodBtn = Game(popup, body, "Driftwood", UiPalette.Blue, 190);
        popup.linkToPebbleBtn = Game(popup, body, "Pebble", UiPalette.Green, 20);
        popup.linkToOrbitBtn = Game(popup, body, "Orbit", UiPalette.Purple, -150);
        var back = UiKit.BigButton(body, "BackButton", "Back", "shell.back", UiPalette.Grey, new Vector2(520, UiKit.ButtonHeight));
        UiKit.At(back.SceneObject, 0, -360);
        UiKit.MainActions(card, back);
        popup.backBtn = back;
        return popup;
    }

    /// <summary>The store page of one of the studio's other games.</summary>
    public static string StoreLinkOf(string game) => StoreLink.Prefix + StudioPrefix + game.ToLowerInvariant();

    private const string StudioPrefix = "com.tallowby.";

    // Bound for good, as an editor binding would be; the popup's own wiring adds the click report.
    private static Button Game(OtherGamesPopup popup, RectTransform body, string game, Color color, float y)
    {
        // One name serves three uses: "Lantern" gives the object "LanternButton", the caption key
        // "othergames.lantern" and the end of the store link. Renaming a game here changes them
        // all.
        var button = UiKit.BigButton(body, game + "Button", "Play", "othergames." + game.ToLowerInvariant(), color, new Vector2(680, UiKit.ButtonHeight));
        UiKit.At(button.SceneObject, 0, y);
        var link = StoreLinkOf(game);
        button.OnClick.AddListener(() => popup.OpenOtherGamesDirect(link));
        return button;
    }
}
