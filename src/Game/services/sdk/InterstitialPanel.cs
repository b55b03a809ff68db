/*
 * Builds the interstitial's screen: a backdrop over the whole parent, a centred card with art,
 * texts and a "learn more" button, and a close button in the corner. Build hands both buttons to
 * the base class, which turns them into the Closed and Clicked events and handles closing and app
 * suspension.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>A full-screen advert between screens, gone with its close button.</summary>
public sealed class InterstitialPanel : FullscreenAdPanel
{

    internal static InterstitialPanel Build(Transform parent)
    {
        var root = AdWidgets.Stretched(parent, "Interstitial");
        // The backdrop takes raycasts so that taps beside the card land on the advert, not on what
        // lies beneath.
        AdWidgets.Image(root, "White", AdWidgets.Backdrop, raycast: true);

        var card = AdWidgets.Node(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 1240));
        AdWidgets.Image(card, "RoundRect", Color.White);
        // Offsets count down from the card's top: art covers 40 to 660, title 700 to 800 and body
        // 810 to 960. The button starts at 1030 on the 1240-high card, so taller texts soon
        // collide.
        var art = AdWidgets.Node(card.Transform, "Art", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 620));
        AdWidgets.Image(art, "RoundRect", AdWidgets.Video);
        var icon = AdWidgets.Node(art.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        AdWidgets.Image(icon, "Ad", Color.White).PreserveAspect = true;
        var title = AdWidgets.Node(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -700), new Vector2(800, 100));
        AdWidgets.Label(title, "Advertisement", 64, AdWidgets.Ink);
        var body = AdWidgets.Node(card.Transform, "Body", new Vector2(0.5f, 1f), new Vector2(0, -810), new Vector2(760, 150));
        var bodyText = AdWidgets.Label(body, "A short break between runs. Thanks for playing!", 42, AdWidgets.Muted, FontId.Regular);
        bodyText.Wrap = true;

        var more = AdWidgets.Node(card.Transform, "LearnMore", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(600, 150));
        var moreBg = AdWidgets.Image(more, "Pill", AdWidgets.Accent, raycast: true);
        var moreText = AdWidgets.Node(more.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 130));
        AdWidgets.Label(moreText, "Learn more", 54, AdWidgets.Ink);

        var panel = root.AddComponent<InterstitialPanel>();
        panel.CloseButton = AdWidgets.CloseButton(root.Transform, new Vector2(-50, -65));
        panel.LearnMoreButton = AdWidgets.Clickable(moreBg);
        return panel;
    }
}
