using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Scenes;

/// <summary>The "Menu" scene: a title screen with play and levels, and the quit dialog.</summary>
public static class MenuScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        var root = canvas.SceneObject.Transform;
        var backdrop = UiKit.Image(root, "Backdrop", "Splash1", Color.White, Vector2.Zero);
        backdrop.RectTransform().Stretch();
        var logo = UiKit.Icon(root, "Logo", "Logo", 520);
        UiKit.At(logo.SceneObject, 0, 420);
        // The name sits on its own deep plate: the art behind it runs from pale sky to grass.
        var plateShadow = UiKit.Image(root, "TitlePlateShadow", "RoundRectShadow", UiPalette.Shadow, new Vector2(700, 210));
        UiKit.At(plateShadow.SceneObject, 0, 68);
        var plate = UiKit.Image(root, "TitlePlate", "Pill", UiPalette.Blue, new Vector2(640, 170));
        UiKit.At(plate.SceneObject, 0, 80);
        UiKit.LocalizedLabel(plate.Transform, "Title", "title.name", 110, Color.White, new Vector2(600, 150));
        var play = UiKit.BigButton(root, "PlayButton", "Play", "menu.play", UiPalette.Green, new Vector2(640, 200));
        UiKit.At(play.SceneObject, 0, -300);
        var levels = UiKit.BigButton(root, "LevelsButton", "Levels", "menu.levels", UiPalette.Blue, new Vector2(640, UiKit.ButtonHeight));
        UiKit.At(levels.SceneObject, 0, -510);
        // The hint sits on the road of the art: an opaque pill keeps the road's dashes from
        // showing through the text, and a soft shadow lifts it off the asphalt.
        var hintShadow = UiKit.Image(root, "BackHintShadow", "RoundRectShadow", UiPalette.Shadow, new Vector2(400, 120));
        UiKit.At(hintShadow.SceneObject, 0, -788);
        var hintPill = UiKit.Image(root, "BackHintPill", "Pill", UiPalette.Card, new Vector2(360, 80));
        UiKit.At(hintPill.SceneObject, 0, -780);
        InputHint.Add(UiKit.LocalizedLabel(hintPill.Transform, "BackHint", "title.back_hint", 38, UiPalette.Muted, new Vector2(340, 80), FontId.Bold),
            "title.back_hint.pad");

        var menu = canvas.SceneObject.AddComponent<TitleMenuUI>();
        menu.playBtn = play;
        menu.levelsBtn = levels;
        ScreenFocus.Add(canvas.SceneObject, () => true, play);

        var dialogs = UiKit.Canvas("DialogCanvas", GameScene.DialogOrder);
        ConfirmationBuilder.Build(dialogs.SceneObject.Transform);
    }
}
