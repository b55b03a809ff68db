using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The bar at the top of the run screen: coin and best-score pills, settings or pause, the new-best badge.</summary>
public static class TopBarBuilder
{
    public static TopBar Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, "TopBar");
        // Across the whole width: on a wide screen the pills and the pause button keep to the
        // corners, clear of the road in the middle.
        var rect = UiKit.Place(root, UiKit.Top, Vector2.Zero, new Vector2(0, 320));
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);

        var coins = UiKit.Pill(root.Transform, "CoinPill", null, new Vector2(300, 100), UiPalette.Ink);
        UiKit.Place(coins.SceneObject.Transform.Parent!.SceneObject, UiKit.TopLeft, new Vector2(40, -50), new Vector2(300, 100));

        var best = UiKit.Pill(root.Transform, "BestPill", null, new Vector2(300, 100), UiPalette.Ink);
        var bestPill = best.SceneObject.Transform.Parent!.SceneObject;
        UiKit.Place(bestPill, UiKit.TopLeft, new Vector2(370, -50), new Vector2(300, 100));
        // The bar hides the best-score label during a run; the pill goes with it.
        best.SceneObject.AddComponent<ActiveLink>().linked = bestPill;
        best.SceneObject.Transform.SetParent(root.Transform, false);
        UiKit.Place(best.SceneObject, UiKit.TopLeft, new Vector2(370, -50), new Vector2(300, 100));

        var settings = UiKit.RoundButton(root.Transform, "SettingsButton", "Gear", UiPalette.Purple, 120);
        UiKit.Place(settings.SceneObject, UiKit.TopRight, new Vector2(-40, -40), new Vector2(120, 120));
        var pause = UiKit.RoundButton(root.Transform, "PauseButton", "Pause", UiPalette.Blue, 120);
        UiKit.Place(pause.SceneObject, UiKit.TopRight, new Vector2(-40, -40), new Vector2(120, 120));
        pause.SceneObject.SetActive(false);

        var badge = UiKit.Image(root.Transform, "NewBest", "Pill", UiPalette.Yellow, new Vector2(330, 84));
        UiKit.Place(badge.SceneObject, UiKit.TopLeft, new Vector2(370, -165), new Vector2(330, 84));
        var crown = UiKit.Icon(badge.Transform, "Icon", "Crown", 64);
        UiKit.Place(crown.SceneObject, UiKit.Left, new Vector2(18, 0), new Vector2(64, 64));
        var badgeText = UiKit.LocalizedLabel(badge.Transform, "Label", "bar.new_best", 40, UiPalette.Ink, new Vector2(230, 84));
        UiKit.At(badgeText.SceneObject, 35, 0);
        badge.SceneObject.SetActive(false);

        var gain = UiKit.Label(root.Transform, "CoinGain", "", 64, UiPalette.Amber, new Vector2(300, 90));
        UiKit.Place(gain.SceneObject, UiKit.TopLeft, new Vector2(40, -160), new Vector2(300, 90));
        gain.SceneObject.SetActive(false);

        var bar = root.AddComponent<TopBar>();
        bar.settingsBtn = settings;
        bar.pauseBtn = pause;
        bar.softCurrencyTxt = coins;
        bar.highScoreTxt = best;
        bar.newBest = badge.SceneObject;
        bar.coinTxt = gain;
        return bar;
    }
}
