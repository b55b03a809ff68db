using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Scenes;

/// <summary>The "Levels" scene: the level-select screen on its own canvas.</summary>
public static class LevelsScene
{
    public static void Build() => LevelsManagerBuilder.Build(UiKit.Canvas("LevelsCanvas", 0).SceneObject.Transform);
}
