/*
 * Builds the free gift panel in code and hands back the FreeGiftManager that drives it. Build puts
 * the manager on a full-size holder and the visible card beneath it, then passes the panel, texts
 * and buttons to the manager through its fields. The gift and reward texts start blank, so they
 * show nothing until they are written to.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The free gift panel of the "Game" scene. The manager sits on an always-active holder so its
/// countdown keeps running while its panel is closed.
/// </summary>
public static class FreeGiftBuilder
{
    public static FreeGiftManager Build(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "FreeGift");
        var gift = holder.AddComponent<FreeGiftManager>();
        var card = UiKit.Panel(holder.Transform, "PnlFreeGift", new Vector2(860, 1020), "gift.title", UiPalette.Orange);
        gift.pnlFreeGift = UiKit.PanelOf(card);

        var icon = UiKit.Icon(card.Body, "GiftIcon", "Gift", 260);
        UiKit.At(icon.SceneObject, 0, 270);
        gift.txtGift = UiKit.Label(card.Body, "TxtGift", "", 80, UiPalette.Ink, new Vector2(760, 200));
        UiKit.At(gift.txtGift.SceneObject, 0, 40);

        gift.btnDoubleReward = UiKit.BigButton(card.Body, "BtnDoubleReward", "Ad", "", UiPalette.Purple, new Vector2(560, 140));
        UiKit.At(gift.btnDoubleReward.SceneObject, 0, -150);
        // The ! holds only because this button was built with the "Ad" picture; btnClaim passes
        // null there. Icon at -70 and text at 60 sit side by side as one caption.
        UiKit.At(UiKit.IconOf(gift.btnDoubleReward)!.SceneObject, -70, 0);
        gift.doubleRewardTxt = UiKit.Label(gift.btnDoubleReward.SceneObject.Transform, "DoubleRewardTxt", "", 64, Color.White, new Vector2(200, 140));
        UiKit.At(gift.doubleRewardTxt.SceneObject, 60, 0);

        gift.btnClaim = UiKit.BigButton(card.Body, "BtnClaim", null, "gift.claim", UiPalette.Green, new Vector2(560, 150));
        UiKit.Place(gift.btnClaim.SceneObject, UiKit.Bottom, Vector2.Zero, new Vector2(560, 150));
        UiKit.MainActions(card, gift.btnClaim);
        return gift;
    }
}
