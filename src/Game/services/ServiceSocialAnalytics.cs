using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>The social SDK wrapper: app activation at start-up and on every resume, and three app events.</summary>
public sealed class ServiceSocialAnalytics : AppService<ServiceSocialAnalytics>
{
    public const string SERVICE = "Social analytics";

    public void LogLevelUp(int level)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "level_up", ("level", level)));
        Sdks.Social.LogAppEvent("level_up", null, new Dictionary<string, object> { ["level"] = level });
    }

    public void OutOfMoves(int level)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "out_of_moves", ("sum", (float)level)));
        Sdks.Social.LogAppEvent("out_of_moves", level);
    }

    public void AdWatched(int level)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "ad_watched", ("sum", (float)level)));
        Sdks.Social.LogAppEvent("ad_watched", level);
    }

    // Every copy does this, the one being removed too, as the SDK expects one activation per start.
    protected override void AfterKeepOrDestroy() => ActivateOrInit();

    protected override void OnPauseChanged(bool paused)
    {
        if (!paused) ActivateOrInit();
    }

    private static void ActivateOrInit()
    {
        var social = Sdks.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            Log.Info($"{SERVICE}: app activated");
            return;
        }

        social.Init(() =>
        {
            social.ActivateApp();
            Log.Info($"{SERVICE}: initialised and app activated");
        });
    }
}
