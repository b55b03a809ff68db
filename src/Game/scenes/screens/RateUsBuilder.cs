/*
 * Assembles the rate prompt under a canvas and returns its RateUs component with the panel and
 * buttons assigned. The component sits on a full-screen host that stays active, while the panel
 * inside it starts inactive, so showing the prompt means activating the panel, not the host.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The rate prompt: five stars, rate, later and never.</summary>
public static class RateUsBuilder
{
    public static RateUs Build(Transform canvas)
    {
        var host = UiKit.Fill(canvas, "RateUs");
        var card = UiKit.Panel(host.Transform, "RateUsPanel", new Vector2(820, 1000), "rate.title", UiPalette.Yellow);
        var body = card.Body;
        for (var i = 0; i < 5; i++)
        {
            var star = UiKit.Icon(body, "Star" + i, "Star", 110);
            // Centres run from -250 to 250 in steps of 125, so the 110-unit stars stand 15 apart,
            // with i = 2 in the middle.
            UiKit.At(star.SceneObject, (i - 2) * 125, 300);
        }
        var text = UiKit.LocalizedLabel(body, "Text", "rate.text", 46, UiPalette.Ink, new Vector2(720, 140), FontId.Regular);
        text.Wrap = true;
        UiKit.At(text.SceneObject, 0, 155);
        var size = new Vector2(600, UiKit.ButtonHeight);
        var rate = UiKit.BigButton(body, "RateButton", "Star", "rate.rate", UiPalette.Green, size);
        UiKit.At(rate.SceneObject, 0, 0);
        var later = UiKit.BigButton(body, "LaterButton", null, "rate.later", UiPalette.Blue, size);
        UiKit.At(later.SceneObject, 0, -165);
        var never = UiKit.BigButton(body, "NeverButton", null, "rate.never", UiPalette.Grey, size);
        UiKit.At(never.SceneObject, 0, -330);

        var prompt = host.AddComponent<RateUs>();
        prompt.panel = UiKit.PanelOf(card);
        // Space and Enter press Later here, not Rate or Never.
        UiKit.MainActions(card, later);
        prompt.laterBtn = later;
        prompt.neverBtn = never;
        prompt.rateBtn = rate;
        return prompt;
    }
}
