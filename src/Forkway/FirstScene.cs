using Forkway.Engine.Core;
using Forkway.App.Showcase;

namespace Forkway.App;

/// <summary>The one place that decides which scene the app opens with.</summary>
public static class FirstScene
{
    public const string Name = ShowcaseScene.Name;

    public static void Register(World world) => world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
}
