using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;
using Forkway.Scenes.Screens;
using Forkway.Screens;
using Forkway.Screens.Sound;
using Forkway.Services;

namespace Forkway.Scenes;

/// <summary>
/// The first scene: the pictures, then every component that lives for the whole app, each
/// on its own object (a duplicate removes its own object), and last the app shell, which
/// loads the first real scene.
/// </summary>
public static class BootScene
{
    /// <summary>Labels write the best score with this tag; the crown is its picture.</summary>
    public const string BestScoreSprite = "BestScore";

    public static void Build()
    {
        LoadSprites();
        App<ServiceGameSave>();
        App<ServiceResources>();
        App<ServiceXML>();
        App<MainRoot>();
        App<DamagedSaveNotice>();
        App<CSSoundManager>();
        App<ServiceAdMediation>();
        App<ServiceCloudAnalytics>();
        App<ServiceGameMetrics>();
        App<ServiceSocialAnalytics>();
        App<ServicePushNotification>();
        App<GameServices>();
        PreloaderBuilder.Build();
        BuildInfoBuilder.Build();
        Tallowby.Log.DevOverlay.Install();
    }

    /// <summary>Fills the sprite library once per app; later boots reuse it.</summary>
    public static void LoadSprites()
    {
        var world = World.Current;
        if (world.Sprites.Count == 0) SpriteAtlas.LoadDefault(world.Options.ContentRoot, world.Sprites);
        if (!world.Sprites.Contains(BestScoreSprite) && world.Sprites.Find("Crown") is { } crown)
            world.Sprites.Add(new Sprite(BestScoreSprite, crown.Texture, crown.Rect, crown.Pivot, crown.PixelsPerUnit, crown.Border));
    }

    private static T App<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();
}
