using Forkway.App.Showcase;
using Forkway.Engine.Core;

namespace Forkway.App;

/// <summary>The one place that decides which scene the app opens with.</summary>
public static class FirstScene
{
    public const string Name = ShowcaseScene.Name;

    public static void Register(World world) => world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
}
