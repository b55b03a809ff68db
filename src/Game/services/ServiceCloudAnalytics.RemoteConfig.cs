/*
 * Runs the cloud start-up as a chain of main-thread continuations. OnStart begins the dependency
 * check, DependenciesChecked goes on to InitializeCloud only when the result is Available, and
 * FetchComplete hands the fetched rate to ApplyAdsRate. The settings store is the meeting point
 * with the adverts: ServiceAdMediation reads the rate from there through GetAdsRate, so a new
 * value takes effect without a restart. The object may be destroyed while a task is pending, so
 * both continuations test IsDestroyed first.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// Start-up of the cloud services: the dependency check, analytics collection, the messaging
/// handlers, and the one fetch of the remote configuration whose "ads_rate" is kept in the
/// settings store. Every continuation runs on the main thread.
/// </summary>
public sealed partial class ServiceCloudAnalytics
{
    public const string REMOTE_ADS_RATE = "ads_rate";

    /// <summary>What the dependency check reported; kept for diagnostics.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>
    /// Stays null until the handlers are subscribed, so it also tells OnDestroy whether there is
    /// anything to unsubscribe.
    /// </summary>
    private ICloudMessagingSdk? _messaging;

    protected override void OnStart()
    {
        // A copy that is not the live instance stops here, so it subscribes no handlers and starts
        // no fetch.
        if (!IsLiveInstance) return;
        Sdks.CloudAnalytics.CheckAndFixDependenciesAsync().ContinueOnMainThread(Sdks.Dispatcher, DependenciesChecked);
    }

    protected override void OnDestroy()
    {
        if (_messaging != null)
        {
            _messaging.TokenReceived -= OnTokenReceived;
            _messaging.MessageReceived -= OnMessageReceived;
            _messaging = null;
        }

        base.OnDestroy();
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        if (IsDestroyed) return;
        // Result is read only after success, because on a failed or cancelled task it would throw
        // here.
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error($"{SERVICE}: could not resolve all cloud dependencies ({dependencyStatus}); running without cloud services");
            return;
        }

        InitializeCloud();
    }

    private void InitializeCloud()
    {
        _messaging = Sdks.Messaging;
        _messaging.TokenReceived += OnTokenReceived;
        _messaging.MessageReceived += OnMessageReceived;

        Log.Info("Enabling data collection.");
        Sdks.CloudAnalytics.SetAnalyticsCollectionEnabled(true);

        // The default follows the purchase: with adverts removed, a missing remote value reads as
        // 0.
        var removed = SettingsKeys.GetInt(SettingsKeys.ADS_REMOVED) == 1;
        Sdks.RemoteConfig.SetDefaults(new Dictionary<string, object> { [REMOTE_ADS_RATE] = removed ? 0 : SettingsKeys.ADS_RATE_DEFAULT });
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Sdks.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(Sdks.Dispatcher, FetchComplete);
    }

    private void FetchComplete(Task fetch)
    {
        if (IsDestroyed) return;
        // The task's outcome is only logged; the fetch status below decides whether anything is
        // applied.
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetch.IsCompleted) Log.Info("Fetch completed successfully!");

        var remote = Sdks.RemoteConfig;
        var info = remote.Info;
        // Only Success reaches ApplyAdsRate, so every other status leaves the stored rate alone.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + Stamp(info.ThrottledEndTime));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                return;
            case LastFetchStatus.Success:
                break;
            default:
                return;
        }

        // Activation comes before GetValue so that the values just fetched are the ones read.
        remote.Activate();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Stamp(info.FetchTime)));
        try
        {
            // The unchecked cast keeps the low 32 bits instead of throwing: 4294967298 becomes 2.
            ApplyAdsRate(unchecked((int)remote.GetValue(REMOTE_ADS_RATE).LongValue));
        }
        catch (Exception ex)
        {
            Log.Warning(ex.Message);
            Log.Warning($"{SERVICE}: the remote configuration could not be applied; the stored advert rate stays");
        }
    }

    private static void ApplyAdsRate(int rate)
    {
        var removed = SettingsKeys.GetInt(SettingsKeys.ADS_REMOVED);
        // With stored rate 1 and fetched rate 3, 3 is stored and a banner requested; an equal rate
        // does neither.
        if (removed == 0 && rate != GetAdsRate())
        {
            SettingsKeys.SetInt(SettingsKeys.ADS_RATE, rate);
            if (rate > 1) ServiceAdMediation.Instance?.CallRequestBanner();
        }

        // Removed adverts win over the remote value: the stored rate is forced to 0 whatever was
        // fetched.
        if (removed == 1) SettingsKeys.SetInt(SettingsKeys.ADS_RATE, 0);
    }
}
