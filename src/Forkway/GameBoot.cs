using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Resources;

namespace Forkway.App;

/// <summary>Fills a fresh world: the shared sprite atlas, the scenes, then the first scene.</summary>
public static class GameBoot
{
    public static Action<World> For(AppOptions app) => world => Boot(world, app.Showcase);

    /// <summary>The images the window may start decoding before the boot asks for them: the sprite atlas.</summary>
    public static IReadOnlyList<string> Images(string contentRoot) =>
        [Path.Combine(contentRoot, SpriteAtlas.DefaultFolder, SpriteAtlas.DefaultImage)];

    public static void Boot(World world, bool showcase)
    {
        SpriteAtlas.LoadDefault(world.Options.ContentRoot, world.Sprites);
        FirstScene.Register(world, showcase);
        if (!showcase) MenuReadyReport.Attach();
        world.Scenes.LoadNow(FirstScene.Name(showcase));
        // The boot scene has filled the registry; a game without a road must not start at all.
        if (!showcase && ServiceXML.Instance is { } catalogs)
        {
            catalogs.Init();
            ContentCheck.Require(catalogs);
        }
    }
}
