/*
 * Turns game events into named SDK events with parameters, writing each to the app log first. The
 * public Log methods choose the event name and parameters, some by way of SendLevelPair or
 * SendCurrency, and all end in Send, which converts the values and calls the SDK. Screen and
 * user-property reports are static and go to the SDK directly, so they need no live instance. The
 * only state here is the flag that stops a repeated "no adverts" report.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// The cloud analytics wrapper: named play events, the current screen, user properties, and the
/// settings-store copy of the remotely configured advert rate. Every report also goes to the app
/// log, so the developer console shows what was sent.
/// </summary>
public sealed partial class ServiceCloudAnalytics : AppService<ServiceCloudAnalytics>
{
    public const string SERVICE = "Cloud analytics";

    // The SDK's predefined names.
    public const string EVENT_LEVEL_UP = "level_up";
    public const string EVENT_LEVEL_END = "level_end";
    public const string EVENT_LEVEL_START = "level_start";
    public const string EVENT_UNLOCK_ACHIEVEMENT = "unlock_achievement";
    public const string EVENT_SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
    public const string EVENT_EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string PARAMETER_LEVEL = "level";
    public const string PARAMETER_ACHIEVEMENT_ID = "achievement_id";
    public const string PARAMETER_ITEM_NAME = "item_name";
    public const string PARAMETER_VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
    public const string PARAMETER_VALUE = "value";

    /// <summary>
    /// Set once the "no adverts" event was sent. ServiceAdMediation holds a flag of its own in
    /// front of this one, so clearing either alone does not bring the event back.
    /// </summary>
    public bool noAds;

    /// <summary>The advert rate the game uses: the stored "ads_rate", or 2 when none was stored. Read afresh every call.</summary>
    public static int GetAdsRate() =>
        SettingsKeys.GetInt(SettingsKeys.ADS_RATE);

    public static void SetCurrentScreen(string screenName, string screenClass)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "screen", ("name", screenName), ("class", screenClass)));
        Sdks.CloudAnalytics.SetCurrentScreen(screenName, screenClass);
    }

    public static void SetUserProperty(string name, string value)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, "user property", (name, value)));
        Sdks.CloudAnalytics.SetUserProperty(name, value);
    }

    /// <summary>The token is a secret: only the fact that one arrived is logged.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Log.Info($"{SERVICE}: received a registration token");

    /// <summary>
    /// Logs the sender only; the message content is not written out.
    /// </summary>
    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Log.Info("Received a new message from: " + e.From);

    public void LogTutorialComplete(string tutorial) => Send("complete_tutorial", ("tutorial", tutorial));

    /// <summary>
    /// Finishing a level is reported under two names, level_up and level_end, with the same
    /// parameters.
    /// </summary>
    public void LogLevelUp(int level)
    {
        SendLevelPair(EVENT_LEVEL_UP, level);
        SendLevelPair(EVENT_LEVEL_END, level);
    }

    /// <summary>
    /// Sends the predefined level_start and the game's own level_started, so a report built on
    /// either name sees the start.
    /// </summary>
    public void LogLevelStart(int level)
    {
        SendLevelPair(EVENT_LEVEL_START, level);
        SendLevelPair("level_started", level);
    }

    public void LogDefeat(int level) => Send("defeat", ("level", level), ("level_str", Text(level)));

    /// <summary>
    /// Shares the event name "defeat" with LogDefeat; the extra "how" parameter is what tells the
    /// two apart.
    /// </summary>
    public void LogLevelFail(int level, string how) =>
        Send("defeat", ("level", level), ("level_str", Text(level)), ("how", how));

    public void LogRewardedAdsWatched(string reward) => Send("ads_watches", ("reward", reward));

    public void LogUnlockAchievement(string id) => Send(EVENT_UNLOCK_ACHIEVEMENT, (PARAMETER_ACHIEVEMENT_ID, id));

    public void LogShareScore() => Send("score_share", ("shared", 1));

    public void LogRateUsLater() => Send("rate_us_later", ("later", 1));

    public void LogRateUsNever() => Send("rate_us_never", ("never", 1));

    public void LogRateUsRate() => Send("rate_us_rate", ("rate", 1));

    /// <summary>
    /// The place becomes part of the event name, so each place counts as a separate event: "shop"
    /// gives remove_ads_clicked_shop.
    /// </summary>
    public void LogRemoveAdsClicked(string place) => Send("remove_ads_clicked_" + place, ("clicked", 1));

    public void LogSoftCurrencyRematch() => Send("rematch_soft_currency", ("rematch", 1));

    /// <summary>
    /// The state is an int because Send takes only int and string values; a bool would fail its
    /// cast.
    /// </summary>
    public void LogEnableMusic(int musicEnable) => Send("music_enable", ("music_enable", musicEnable));

    public void LogEnableSound(int soundEnable) => Send("sound_enable", ("sound_enable", soundEnable));

    public void LogClaimFreeGift() => Send("claim_freegift", ("claim", 1));

    public void LogDoubleClaimFreeGift() => Send("double_claim_freegift", ("double_claim", 1));

    public void LogSpendSoftCurrency(string item, int value) => SendCurrency(EVENT_SPEND_VIRTUAL_CURRENCY, item, value);

    public void LogEarnSoftCurrency(string item, int value) => SendCurrency(EVENT_EARN_VIRTUAL_CURRENCY, item, value);

    /// <summary>Sent at most once per process run.</summary>
    public void LogNoAdsAvailable()
    {
        if (noAds)
        {
            return;
        }

        // The flag is set after sending, so if Send throws, the next call tries again.
        Send("no_ads_available", ("no_ads", 1));
        noAds = true;
    }

    public void LogLanternClicked() => Send("lantern_clicked", ("lantern_clicked", 1));

    public void LogDriftwoodClicked() => Send("driftwood_clicked", ("driftwood_clicked", 1));

    public void LogPebbleClicked() => Send("pebble_clicked", ("pebble_clicked", 1));

    public void LogOrbitClicked() => Send("orbit_clicked", ("orbit_clicked", 1));

    /// <summary>
    /// The invariant culture keeps the text the same on every device, whatever its language
    /// settings.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared exit of the event methods. Parameter order is kept, and an empty list sends an event
    /// without parameters.
    /// </summary>
    private static void Send(string eventName, params (string Name, object Value)[] parameters)
    {
        Log.Info(AnalyticsLine.Format(SERVICE, eventName, parameters));
        var sdkParameters = new AnalyticsParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var (name, value) = parameters[i];
            // An int is sent as a number and anything else is cast to string, so a float, long or
            // bool compiles at the call but throws InvalidCastException here. Convert such values
            // before calling Send.
            sdkParameters[i] = value is int number ? AnalyticsParameter.Of(name, number) : AnalyticsParameter.Of(name, (string)value);
        }

        Sdks.CloudAnalytics.LogEvent(eventName, sdkParameters);
    }

    /// <summary>
    /// Carries the level both as a number and as text: level 7 gives level = 7 and level_str = "7".
    /// LogDefeat and LogLevelFail build the same pair by hand.
    /// </summary>
    private static void SendLevelPair(string eventName, int level) =>
        Send(eventName, (PARAMETER_LEVEL, level), (PARAMETER_LEVEL + "_str", Text(level)));

    /// <summary>
    /// Spending and earning differ only in the event name; the amount is passed on as given, with
    /// no sign change, and the currency is fixed to "soft".
    /// </summary>
    private static void SendCurrency(string eventName, string item, int value) =>
        Send(eventName, (PARAMETER_ITEM_NAME, item), (PARAMETER_VIRTUAL_CURRENCY_NAME, "soft"), (PARAMETER_VALUE, value));
}
