using System.Text.Json;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Services;
using Forkway.Services.Sdk;
using Forkway.Tests.Support;

namespace Forkway.Tests.Services;

/// <summary>
/// A headless app with the service wrappers, each on its own object as the start-up scene makes
/// them, on a local clock the test moves. The SDK knobs are reset on the way in and out, so no
/// test leaks its advert setup into the next one; disposing tears the engine down.
/// </summary>
internal sealed class ServicesRig : GameRig
{
    public static readonly DateTime Start = new(2026, 3, 2, 9, 30, 0);

    public ServicesRig(string? dataFolder = null, Action<World>? prepare = null)
        : this(new ManualLocalClock(Start), dataFolder, prepare)
    {
    }

    private ServicesRig(ManualLocalClock clock, string? dataFolder, Action<World>? prepare)
        : base(new RigOptions { DataFolder = dataFolder, Clock = clock, Sprites = true, ResetSdks = true, BeforeStart = prepare })
    {
        Clock = clock;
    }

    public ManualLocalClock Clock { get; }

    public IEnumerable<string> Problems => Warnings;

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
}
