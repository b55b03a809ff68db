using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens;

namespace Forkway.Scenes;

/// <summary>The "Levels" scene: the level-select grid under a header with the back button.</summary>
public static class LevelsScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("LevelsCanvas", 0);
        var root = canvas.SceneObject.Transform;
        var backdrop = UiKit.Image(root, "Backdrop", "Backdrop", Color.White, Vector2.Zero);
        backdrop.RectTransform().Stretch();

        var header = UiKit.Image(root, "Header", "PanelHeader", UiPalette.Blue, new Vector2(1080, 220));
        UiKit.Place(header.SceneObject, UiKit.Top, Vector2.Zero, new Vector2(1080, 220));
        UiKit.LocalizedLabel(header.Transform, "Title", "levels.title", 84, Color.White, new Vector2(700, 220));
        var back = UiKit.RoundButton(header.Transform, "BackBtn", "Back", UiPalette.Teal, 140);
        UiKit.Place(back.SceneObject, UiKit.Left, new Vector2(40, 0), new Vector2(140, 140));

        var manager = root.SceneObject.AddComponent<LevelsManager>();
        manager.backBtn = back;
        LevelsGridBuilder.Build(root, manager);
    }
}
