using Forkway.Content;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Screens;
using Forkway.Services;
using Forkway.Tests.Content;

namespace Forkway.Tests.ContentServices;

/// <summary>
/// A headless app with the start-up scene's long-lived components. Files and settings can be
/// prepared between construction and <see cref="Boot"/>; disposing tears everything down and
/// proves that no single instance or profile subscriber outlives the app.
/// </summary>
internal sealed class AppHost : IDisposable
{
    private readonly List<LogEntry> logs = [];

    public AppHost(string? dataFolder = null, ILocalClock? clock = null, string? contentRoot = null)
    {
        Audio = new SilentAudioBackend();
        Host = new HeadlessHost(new WorldOptions
        {
            LogToStderr = false,
            DataFolder = dataFolder,
            ContentRoot = contentRoot ?? ShippedContent.Root,
            AudioBackend = Audio,
            LocalClock = clock,
            Language = "en",
        });
        World.Log.MessageReceived += logs.Add;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SilentAudioBackend Audio { get; }

    public IReadOnlyList<LogEntry> Logs => logs;

    public IEnumerable<string> Errors => logs.Where(e => e.Severity >= LogSeverity.Error).Select(e => e.Message);

    public IEnumerable<string> Infos => logs.Where(e => e.Severity == LogSeverity.Info).Select(e => e.Message);

    public SceneObject? App { get; private set; }

    /// <summary>Creates the app-wide components the way the start-up scene does and runs the first frame.</summary>
    public AppHost Boot(ServiceResourcesInfo? resources = null)
    {
        App = new SceneObject("App");
        App.AddComponent<ServiceGameSave>();
        var registry = App.AddComponent<ServiceResources>();
        registry.data = resources;
        App.AddComponent<MainRoot>();
        App.AddComponent<ServiceXML>();
        App.AddComponent<CSSoundManager>();
        App.AddComponent<ServiceCloudAnalytics>();
        App.AddComponent<ServiceGameMetrics>();
        App.AddComponent<ServiceSocialAnalytics>();
        App.AddComponent<ServiceAdMediation>();
        Host.Tick();
        return this;
    }

    public UserConfig Profile => MainRoot.Instance!.userConfig;

    public void ClearLogs() => logs.Clear();

    public void Dispose()
    {
        Host.Dispose();
        Assert.Null(MainRoot.Instance);
        Assert.Null(ServiceGameSave.Instance);
        Assert.Null(ServiceXML.Instance);
        Assert.Null(CSSoundManager.instance);
        Assert.Null(LevelsSave.instance);
        Assert.Null(BuildInfo.instance);
        Assert.Null(ServiceCloudAnalytics.Instance);
        Assert.Null(ServiceGameMetrics.Instance);
        Assert.Null(ServiceSocialAnalytics.Instance);
        Assert.Null(ServiceAdMediation.Instance);
        Assert.False(UserConfig.HasEventSubscribers, "a profile event subscriber outlived the app");
    }
}
