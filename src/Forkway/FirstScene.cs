using Forkway.App.Showcase;
using Forkway.Engine.Core;
using Forkway.Scenes;
using Forkway.Screens;

namespace Forkway.App;

/// <summary>The one place that decides which scene the app opens with: the game, or the showcase on request.</summary>
public static class FirstScene
{
    public static string Name(bool showcase) => showcase ? ShowcaseScene.Name : SceneNames.Boot;

    public static void Register(World world, bool showcase)
    {
        if (showcase) world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        else GameScenes.RegisterAll(world);
    }
}
