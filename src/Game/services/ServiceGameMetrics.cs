/*
 * Reports game events to the metrics SDK in two shapes: custom events, whose details are packed
 * into a colon-separated id with a float value, and progression events for level start, completion
 * and failure. The public Log methods build the ids and pass them to Custom or Progression, which
 * write a log line and then call the SDK. Level starts, completions and failures go out in both
 * shapes.
 */
using System.Globalization;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// The game-metrics wrapper: custom events with a value, and progression events. Every report
/// also goes to the app log, so the developer console shows what was sent.
/// </summary>
public sealed class ServiceGameMetrics : AppService<ServiceGameMetrics>
{
    public const string SERVICE = "Game metrics";

    /// <summary>
    /// Separate from the flag of the same name in ServiceCloudAnalytics, so each service sends its
    /// own report.
    /// </summary>
    public bool noAds;

    public void LogTutorialComplete(string tutorial) => Custom("complete_tutorial:" + tutorial);

    public void LogLevelUp(int level)
    {
        Custom("level_up:" + Text(level));
        Progression(ProgressionStatus.Complete, "Level " + Text(level));
    }

    public void LogLevelStart(int level)
    {
        Custom("level_start:" + Text(level));
        Progression(ProgressionStatus.Start, "Level " + Text(level));
    }

    public void LogDefeat(int level) => Custom("defeat:" + Text(level));

    /// <summary>
    /// The cause comes before the level in both events: "trap" at level 7 gives the id
    /// "level_fail:trap:7" and the progression pair "trap", "Level 7".
    /// </summary>
    public void LogLevelFail(int level, string how)
    {
        Custom("level_fail:" + how + ":" + Text(level));
        Progression(ProgressionStatus.Fail, how, "Level " + Text(level));
    }

    public void LogRewardedAdsWatched(string reward) => Custom("ads_watches:" + reward);

    public void LogUnlockAchievement(string id) => Custom("unlock_achievement:" + id);

    /// <summary>
    /// The trailing colon is part of the id, here and in the similar calls below; removing it would
    /// start a new event id.
    /// </summary>
    public void LogShareScore() => Custom("score_share:");

    public void LogRateUsLater() => Custom("rate_us_later:");

    public void LogRateUsNever() => Custom("rate_us_never:");

    public void LogRateUsRate() => Custom("rate_us_rate:");

    public void LogRemoveAdsClicked(string place) => Custom("remove_ads_clicked:_" + place);

    public void LogSoftCurrencyRematch() => Custom("rematch_soft_currency:");

    /// <summary>
    /// The id stays fixed and the state travels as the value, unlike events that leave the value at
    /// its default of 1.
    /// </summary>
    public void LogEnableMusic(int musicEnable) => Custom("music_enable:", musicEnable);

    public void LogEnableSound(int soundEnable) => Custom("sound_enable:", soundEnable);

    public void LogClaimFreeGift() => Custom("claim_freegift:");

    public void LogDoubleClaimFreeGift() => Custom("double_claim_freegift:");

    /// <summary>
    /// The item goes into the id and the amount into the value. The int widens to float, which is
    /// exact up to 16777216.
    /// </summary>
    public void LogSpendSoftCurrency(string item, int value) => Custom("spend_currency:" + item, value);

    public void LogEarnSoftCurrency(string item, int value) => Custom("earn_currency:" + item, value);

    /// <summary>
    /// The score is part of the id, so each different score text makes a different event.
    /// </summary>
    public void LogMatchScore(string score) => Custom("match_score:" + score);

    /// <summary>Sent at most once per process run.</summary>
    public void LogNoAdsAvailable()
    {
        if (noAds)
        {
            return;
        }

        Custom("no_ads_available:");
        // Reached only if Custom did not throw, so a failed report can be tried again.
        noAds = true;
    }

    public void LogLanternClicked() => Custom("lantern_clicked");

    public void LogDriftwoodClicked() => Custom("driftwood_clicked");

    public void LogPebbleClicked() => Custom("pebble_clicked");

    public void LogOrbitClicked() => Custom("orbit_clicked");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Every copy starts the SDK, the one being removed too; starting it twice does no harm.
    protected override void AfterKeepOrDestroy() => Sdks.GameMetrics.Initialize();

    private static void Custom(string eventId, float value = 1f)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "custom", ("id", eventId), ("value", value)));
        Sdks.GameMetrics.AddDesignEvent(eventId, value);
    }

    private static void Progression(ProgressionStatus status, string first, string? second = null)
    {
        // The lower-case name is for the log line only; the SDK receives the enum value itself.
        var name = status.ToString().ToLowerInvariant();
        // The second part is left out of the log when null, but the SDK call below still gets the
        // null.
        var line = second == null
            ? AnalyticsLine.Format(SERVICE, "progression", ("status", name), ("first", first))
            : AnalyticsLine.Format(SERVICE, "progression", ("status", name), ("first", first), ("second", second));
        Log.Info(line);
        Sdks.GameMetrics.AddProgressionEvent(status, first, second);
    }
}
