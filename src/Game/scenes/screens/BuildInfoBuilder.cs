using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The small version label for bug reports: the level-catalog variant over the app version,
/// in the bottom-left corner under the road buttons, on its own canvas that outlives scene
/// loads. It sits above the road and below every menu and panel, and takes no taps.
/// </summary>
public static class BuildInfoBuilder
{
    /// <summary>Above the run's own canvas, below the main menu and everything after it.</summary>
    public const int SortingOrder = 5;
    public static readonly Vector2 LabelSize = new(120, 64);

    public static BuildInfo Build()
    {
        var canvas = UiKit.Canvas("BuildInfo", SortingOrder);
        var label = UiKit.Label(canvas.SceneObject.Transform, "Version", "", 24, UiPalette.Ink, LabelSize, FontId.Regular, TextAlign.BottomLeft);
        UiKit.Place(label.SceneObject, new Vector2(0, 0), new Vector2(12, 8), LabelSize);
        var info = canvas.SceneObject.AddComponent<BuildInfo>();
        info.applicationVersionTxt = label;
        return info;
    }
}
