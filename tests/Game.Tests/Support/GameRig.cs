using System.Numerics;
using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Scenes;
using Forkway.Screens;
using Forkway.Screens.Sound;
using Forkway.Screens.Ui;
using Forkway.Services;
using Forkway.Services.Sdk;
using Forkway.Tests.Content;

namespace Forkway.Tests.Support;

/// <summary>
/// The one test rig: a headless engine on silent audio, booted as <see cref="RigOptions"/> says,
/// with its log kept, links recorded instead of opened, and taps sent through the real pointer path. Disposing tears the engine
/// down and proves that every single instance and static event of the game is empty again.
/// The rigs of each area derive from it and add only what their tests drive.
/// </summary>
internal class GameRig : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly bool resetSdks;

    public GameRig(RigOptions options)
    {
        resetSdks = options.ResetSdks;
        if (resetSdks) ResetSdks();
        Audio = new SilentAudioBackend();
        Host = new HeadlessHost(new WorldOptions
        {
            LogToStderr = false,
            DevelopmentBuild = options.Development,
            DataFolder = options.DataFolder,
            ContentRoot = options.ContentRoot ?? ShippedContent.Root,
            AudioBackend = Audio,
            LocalClock = options.Clock,
            Seed = options.Seed,
            Language = options.Language,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        World.Log.MessageReceived += entries.Add;
        World.Application.LinkOpener = url =>
        {
            Links.Add(url);
            return true;
        };
        if (options.Sprites) SpriteAtlas.LoadDefault(World.Options.ContentRoot, World.Sprites);
        options.BeforeStart?.Invoke(World);
        if (!options.Scenes) return;
        GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(SceneNames.Boot);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SilentAudioBackend Audio { get; }

    /// <summary>The links the app asked to open; they are recorded, never opened.</summary>
    public List<string> Links { get; } = [];

    public IReadOnlyList<LogEntry> Entries => entries;
    public IEnumerable<string> Messages => entries.Select(e => e.Message);
    public IEnumerable<string> Errors => Where(LogSeverity.Error);
    public IEnumerable<string> Warnings => Where(LogSeverity.Warning);
    public IEnumerable<string> Infos => entries.Where(e => e.Severity == LogSeverity.Info).Select(e => e.Message);

    public UserConfig Profile => MainRoot.Instance!.userConfig;

    public void ClearLogs() => entries.Clear();

    /// <summary>The app-wide components of the boot scene on one object, the advert service only when asked for, then a first frame.</summary>
    public SceneObject BootAppServices(bool withAds = true)
    {
        var services = new SceneObject("App");
        services.AddComponent<ServiceGameSave>();
        services.AddComponent<ServiceResources>();
        services.AddComponent<MainRoot>();
        services.AddComponent<ServiceXML>();
        services.AddComponent<CSSoundManager>();
        services.AddComponent<ServiceCloudAnalytics>();
        services.AddComponent<ServiceGameMetrics>();
        if (withAds) services.AddComponent<ServiceAdMediation>();
        Host.Tick();
        return services;
    }

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Taps the centre of a widget through the pointer path and runs that frame.</summary>
    public void Tap(Component widget)
    {
        Host.Tap(ScreenPoint(widget));
        Host.Tick();
    }

    /// <summary>Two taps delivered in one frame, like a player hammering the button.</summary>
    public void DoubleTap(Component widget)
    {
        var point = ScreenPoint(widget);
        Host.Tap(point);
        Host.Tap(point);
        Host.Tick();
    }

    /// <summary>The centre of a widget in play-area pixels, where a tap on it lands.</summary>
    public static Vector2 ScreenPoint(Component widget)
    {
        var rt = widget.SceneObject.RectTransform;
        var r = rt.Rect;
        var centre = rt.TransformPoint(new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0));
        var canvas = widget.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }

    public static bool Shown(Component? widget) => widget != null && widget.SceneObject.ActiveInHierarchy;

    public static bool Shown(SceneObject? panel) => panel != null && Panels.IsShown(panel);

    public void Dispose()
    {
        BeforeTeardown();
        Host.Dispose();
        if (resetSdks) ResetSdks();
        AfterTeardown();
        StaticState.AssertEmpty();
    }

    /// <summary>Drops what the rig itself subscribed to before the engine goes.</summary>
    protected virtual void BeforeTeardown()
    {
    }

    /// <summary>Resets the plain static settings a rig changed, before the leftovers are checked.</summary>
    protected virtual void AfterTeardown()
    {
    }

    private IEnumerable<string> Where(LogSeverity atLeast) => entries.Where(e => e.Severity >= atLeast).Select(e => e.Message);

    private static void ResetSdks()
    {
        AdSdkSettings.Reset();
        LocalSdkSettings.Reset();
    }
}
