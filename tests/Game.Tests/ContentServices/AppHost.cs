using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Screens.Sound;
using Forkway.Services;
using Forkway.Tests.Support;

namespace Forkway.Tests.ContentServices;

/// <summary>
/// A headless app with the start-up scene's long-lived components. Files and settings can be
/// prepared between construction and <see cref="Boot"/>; disposing tears everything down and
/// proves that no single instance or profile subscriber outlives the app.
/// </summary>
internal sealed class AppHost : GameRig
{
    public AppHost(string? dataFolder = null, ILocalClock? clock = null, string? contentRoot = null)
        : base(new RigOptions { DataFolder = dataFolder, Clock = clock, ContentRoot = contentRoot })
    {
    }

    public IReadOnlyList<LogEntry> Logs => Entries;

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
}
