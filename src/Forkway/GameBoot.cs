using Forkway.Engine.Core;
using Forkway.Engine.Resources;

namespace Forkway.App;

/// <summary>Fills a fresh world: the shared sprite atlas, the scenes, then the first scene.</summary>
public static class GameBoot
{
    public static void Boot(World world)
    {
        SpriteAtlas.LoadDefault(world.Options.ContentRoot, world.Sprites);
        FirstScene.Register(world);
        world.Scenes.LoadNow(FirstScene.Name);
    }
}
