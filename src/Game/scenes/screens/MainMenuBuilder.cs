using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The main-menu overlay over the road: logo and level card at the top (tween "2001" lifts
/// them away), the play button and the round doors at the bottom (tween "2002" drops them).
/// </summary>
public static class MainMenuBuilder
{
    public const float LeaveDuration = 0.45f;
    private const float DoorSize = 150f;

    public static MainMenuManager Build(Transform canvas, OtherGamesPopup otherGames)
    {
        var root = UiKit.Fill(canvas, "MainMenu");
        var menu = root.AddComponent<MainMenuManager>();

        var top = UiKit.Fill(root.Transform, "Top");
        Leave(top, MainMenuManager.TweenTop, new Vector2(0, 1300));
        // The washes leave with their controls, so the run gets the whole road back.
        UiKit.Wash(top.Transform, "TopWash", true, 940, 440, UiPalette.MenuWash);
        var logo = UiKit.Icon(top.Transform, "Logo", "Logo", 380);
        UiKit.At(logo.SceneObject, 0, 480);
        BuildLevelCard(top.Transform, menu);

        var bottom = UiKit.Fill(root.Transform, "Bottom");
        Leave(bottom, MainMenuManager.TweenBottom, new Vector2(0, -1300));
        UiKit.Wash(bottom.Transform, "BottomWash", false, 880, 460, UiPalette.MenuWash);
        var start = UiKit.BigButton(bottom.Transform, "StartButton", "Play", "menu.play", UiPalette.Green, new Vector2(640, 200));
        UiKit.At(start.SceneObject, 0, -260);
        var tapPlate = UiKit.Image(bottom.Transform, "TapHintPlate", "Pill", UiPalette.Ink, new Vector2(640, 70));
        // Clear of the focus ring that frames Play.
        UiKit.At(tapPlate.SceneObject, 0, -420);
        InputHint.Add(UiKit.LocalizedLabel(tapPlate.Transform, "TapHint", "menu.tap_hint", 40, Color.White, new Vector2(600, 60), FontId.Regular),
            "menu.tap_hint.pad");
        menu.startGameBtn = start;
        menu.levelsBtn = Door(bottom.Transform, "LevelsButton", "Levels", "menu.levels", UiPalette.Blue, -390);
        menu.customizeBtn = Door(bottom.Transform, "CustomizeButton", "Shop", "menu.shop", UiPalette.Purple, -195);
        menu.freeGiftBtn = GiftDoor(bottom.Transform, menu);
        menu.rewardBtn = Door(bottom.Transform, "RewardButton", "Calendar", "menu.daily", UiPalette.Orange, 195);
        menu.otherGamesBtn = Door(bottom.Transform, "OtherGamesButton", "Play", "menu.more_games", UiPalette.Teal, 390);
        var rate = UiKit.RoundButton(top.Transform, "StoreButton", "Star", UiPalette.Yellow, 110);
        UiKit.Place(rate.SceneObject, UiKit.TopRight, new Vector2(-40, -190), new Vector2(110, 110));
        menu.otherGamesDirectBtn = rate;
        menu.otherGamesPopup = otherGames;
        // Play stays what Space and Enter press; Tab and the arrows reach every door. The scope
        // steps aside once the menu leaves, so the run keeps Left and Right for the road.
        ScreenFocus.Add(root, () => menu.IsShown, start);
        return menu;
    }

    private static void BuildLevelCard(Transform parent, MainMenuManager menu)
    {
        var card = UiKit.Image(parent, "LevelCard", "RoundRect", Color.White, new Vector2(720, 190));
        UiKit.At(card.SceneObject, 0, 170);
        var level = UiKit.Label(card.Transform, "Level", "", 54, UiPalette.Ink, new Vector2(320, 80), FontId.Bold, TextAlign.MiddleLeft);
        UiKit.Place(level.SceneObject, UiKit.TopLeft, new Vector2(40, -20), new Vector2(320, 80));
        var exp = UiKit.Label(card.Transform, "Exp", "", 44, UiPalette.Muted, new Vector2(300, 80), FontId.Bold, TextAlign.MiddleRight);
        UiKit.Place(exp.SceneObject, UiKit.TopRight, new Vector2(-40, -20), new Vector2(300, 80));
        var bar = UiKit.ProgressBar(card.Transform, "ExpBar", new Vector2(640, 56), UiPalette.Green);
        UiKit.At(bar.SceneObject.Transform.Parent!.SceneObject, 0, -40);
        menu.progressLevelTxt = level;
        menu.progressExpTxt = exp;
        menu.progressBarImg = bar;
    }

    private static Button Door(Transform parent, string name, string icon, string captionKey, Color color, float x)
    {
        var button = UiKit.RoundButton(parent, name, icon, color, DoorSize);
        UiKit.At(button.SceneObject, x, -590);
        var caption = UiKit.LocalizedLabel(button.Transform, "Caption", captionKey, 36, UiPalette.Ink, new Vector2(200, 50));
        UiKit.At(caption.SceneObject, 0, -DoorSize * 0.5f - 34);
        return button;
    }

    /// <summary>The free gift door: its picture swaps between ready and waiting, its first child is the label.</summary>
    private static Button GiftDoor(Transform parent, MainMenuManager menu)
    {
        menu.giftReadySprite = UiKit.Sprite("Gift");
        menu.giftNotReadySprite = UiKit.Sprite("Lock");
        var disc = UiKit.Image(parent, "FreeGiftDisc", "Circle", UiPalette.Green, new Vector2(DoorSize, DoorSize));
        UiKit.At(disc.SceneObject, 0, -590);
        var image = UiKit.Image(disc.Transform, "FreeGiftButton", "Gift", Color.White, new Vector2(DoorSize, DoorSize) * 0.72f);
        image.PreserveAspect = true;
        // A plain label: the menu writes "Free Gift" or the countdown into it.
        var label = UiKit.Label(image.Transform, "Label", Loc.Get("menu.free_gift"), 36, UiPalette.Ink, new Vector2(240, 50));
        // The picture is centred on its disc, so the label sits where the other doors' captions do.
        UiKit.At(label.SceneObject, 0, -DoorSize * 0.5f - 34);
        return UiKit.MakeButton(image);
    }

    /// <summary>The authored leave tween: the group slides by <paramref name="by"/> when played, and back when rewound.</summary>
    private static void Leave(SceneObject group, string id, Vector2 by)
    {
        var tween = group.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenAnimationKind.AnchorMove;
        tween.EndValue = new Vector4(by.X, by.Y, 0, 0);
        tween.Relative = true;
        tween.Duration = LeaveDuration;
        tween.Ease = Ease.InCubic;
    }
}
