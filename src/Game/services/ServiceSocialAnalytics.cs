using Forkway.Engine.Diagnostics;

namespace Forkway.Services;

/// <summary>The social SDK wrapper: app activation and three app events.</summary>
public sealed class ServiceSocialAnalytics : AppService<ServiceSocialAnalytics>
{
    public const string SERVICE = "Social analytics";

    public void LogLevelUp(int level) => Log.Info(AnalyticsLine.Format(SERVICE, "level_up", ("level", level)));

    public void OutOfMoves(int level) => Log.Info(AnalyticsLine.Format(SERVICE, "out_of_moves", ("sum", (float)level)));

    public void AdWatched(int level) => Log.Info(AnalyticsLine.Format(SERVICE, "ad_watched", ("sum", (float)level)));

    protected override void OnBecameInstance() => Log.Info($"{SERVICE}: initialised and app activated");
}
