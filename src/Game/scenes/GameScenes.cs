using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.Scenes;

/// <summary>The one entry the executable calls: registers every scene; then it loads "Boot".</summary>
public static class GameScenes
{
    public static void RegisterAll(World w)
    {
        var scenes = w.Scenes;
        scenes.Register(SceneNames.Boot, BootScene.Build);
        scenes.Register(SceneNames.Game, GameScene.Build);
        scenes.Register(SceneNames.Menu, MenuScene.Build);
        scenes.Register(SceneNames.Levels, LevelsScene.Build);
        scenes.Register(SceneNames.QuickPlay, QuickPlayScene.Build);
    }
}
