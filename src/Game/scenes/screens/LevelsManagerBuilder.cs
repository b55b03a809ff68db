using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>The level-select screen: the grid under a header with the back button.</summary>
public static class LevelsManagerBuilder
{
    // A light cool tone, close to the ground the other screens sit on: bright, yet dark enough
    // that the pale green, blue and purple rows of the groups still stand out from it.
    private static readonly Color BackdropTone = Color.Hex("#EEF2F7");

    public static LevelsManager Build(Transform root)
    {
        var backdrop = UiKit.Image(root, "Backdrop", "White", BackdropTone, Vector2.Zero);
        backdrop.RectTransform().Stretch();

        // The header spans the screen's top edge, so it is a flat bar: rounded card corners
        // would show the backdrop in the screen's corners.
        var header = UiKit.Image(root, "Header", "White", UiPalette.Blue, new Vector2(1080, 220));
        UiKit.Place(header.SceneObject, UiKit.Top, Vector2.Zero, new Vector2(1080, 220));
        UiKit.LocalizedLabel(header.Transform, "Title", "levels.title", 84, Color.White, new Vector2(700, 220));
        var back = UiKit.RoundButton(header.Transform, "BackBtn", "Back", UiPalette.Teal, 140);
        UiKit.Place(back.SceneObject, UiKit.Left, new Vector2(40, 0), new Vector2(140, 140));

        var manager = root.SceneObject.AddComponent<LevelsManager>();
        manager.backBtn = back;
        LevelsGridBuilder.Build(root, manager);
        // Tab and the arrows walk the back button and the cells (up and down by rows); a
        // locked cell answers Enter with why it is locked.
        var focus = ScreenFocus.Add(root.SceneObject, () => true);
        focus.Spatial = true;
        var follow = root.SceneObject.AddComponent<FocusInView>();
        follow.scope = focus;
        follow.scroll = manager.scrollRect;
        return manager;
    }
}
