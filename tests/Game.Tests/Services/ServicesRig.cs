using System.Numerics;
using System.Text.Json;
using Forkway.Content;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Services;
using Forkway.Services.Sdk;
using Forkway.Tests.Content;
using Forkway.Tests.Support;

namespace Forkway.Tests.Services;

/// <summary>
/// A headless app with the service wrappers, each on its own object as the start-up scene makes
/// them, on a local clock the test moves. The SDK knobs are reset on the way in and out, so no
/// test leaks its advert setup into the next one; disposing tears the engine down.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 2, 9, 30, 0);

    private readonly List<LogEntry> logs = [];

    public ServicesRig(string? dataFolder = null, Action<World>? prepare = null)
    {
        AdSdkSettings.Reset();
        LocalSdkSettings.Reset();
        Clock = new ManualLocalClock(Start);
        Host = new HeadlessHost(new WorldOptions
        {
            LogToStderr = false,
            ContentRoot = ShippedContent.Root,
            AudioBackend = new SilentAudioBackend(),
            DataFolder = dataFolder,
            LocalClock = Clock,
            Language = "en",
        });
        World.Log.MessageReceived += logs.Add;
        SpriteAtlas.LoadDefault(World.Options.ContentRoot, World.Sprites);
        prepare?.Invoke(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ManualLocalClock Clock { get; }

    public IEnumerable<string> Infos => logs.Where(e => e.Severity == LogSeverity.Info).Select(e => e.Message);
    public IEnumerable<string> Problems => logs.Where(e => e.Severity >= LogSeverity.Warning).Select(e => e.Message);
    public IEnumerable<string> Messages => logs.Select(e => e.Message);

    /// <summary>The wrappers the start-up scene holds, then a first frame.</summary>
    public ServicesRig Boot()
    {
        Add<ServiceAdMediation>();
        Add<ServiceCloudAnalytics>();
        Add<ServiceGameMetrics>();
        Add<ServiceSocialAnalytics>();
        Host.Tick();
        return this;
    }

    public T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public void ClearLogs() => logs.Clear();

    /// <summary>Moves the calendar and runs the frames of that much real time.</summary>
    public void Wait(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.Advance(seconds);
    }

    /// <summary>Moves only the calendar, then runs one frame.</summary>
    public void Skip(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.Tick();
    }

    public LocalAdMediationSdk Ads => (LocalAdMediationSdk)Sdks.Ads;

    public List<JsonElement> Lines(string file) => JsonLinesFile.Read(World.Data, file);

    /// <summary>Taps the centre of a widget through the real pointer path.</summary>
    public void Tap(Component widget)
    {
        Host.Tap(TestApp.ScreenCentre(widget));
        Host.Tick();
    }

    public void Dispose()
    {
        Host.Dispose();
        AdSdkSettings.Reset();
        LocalSdkSettings.Reset();
        Assert.Null(ServiceAdMediation.Instance);
        Assert.Null(ServiceCloudAnalytics.Instance);
        Assert.Null(ServiceGameMetrics.Instance);
        Assert.Null(ServiceSocialAnalytics.Instance);
        Assert.Null(GameServices.instance);
        Assert.False(Forkway.Screens.FinishPopup.HasEventSubscribers, "a finish-popup subscriber outlived the app");
    }
}
