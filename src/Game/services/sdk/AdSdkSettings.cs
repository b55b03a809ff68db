namespace Forkway.Services.Sdk;

/// <summary>
/// How the local advert stand-in behaves: which adverts it can fill, whether showing fails, and
/// how long loading and the rewarded video take. The executable sets these from its command line;
/// they are read afresh at every load and show, so a change takes effect with the next one.
/// With the defaults nothing is filled, as on a machine without an advert network.
/// </summary>
public static class AdSdkSettings
{
    public const float DefaultLoadDelaySeconds = 0.25f;
    public const float DefaultRewardedVideoSeconds = 10f;

    /// <summary>A rewarded video loads (and reloads after each one shown).</summary>
    public static bool RewardedAvailable { get; set; }

    /// <summary>An interstitial load succeeds.</summary>
    public static bool InterstitialAvailable { get; set; }

    /// <summary>A banner load succeeds.</summary>
    public static bool BannerAvailable { get; set; }

    /// <summary>Every show of a loaded advert fails with a show-failed callback.</summary>
    public static bool FailToShow { get; set; }

    /// <summary>Real seconds a load takes before it reports ready or failed.</summary>
    public static float LoadDelaySeconds { get; set; } = DefaultLoadDelaySeconds;

    /// <summary>Real seconds the rewarded video must be watched before the reward is granted.</summary>
    public static float RewardedVideoSeconds { get; set; } = DefaultRewardedVideoSeconds;

    /// <summary>Fills (or stops filling) all three kinds of advert.</summary>
    public static void SetAllAvailable(bool available)
    {
        RewardedAvailable = available;
        InterstitialAvailable = available;
        BannerAvailable = available;
    }

    public static void Reset()
    {
        SetAllAvailable(false);
        FailToShow = false;
        LoadDelaySeconds = DefaultLoadDelaySeconds;
        RewardedVideoSeconds = DefaultRewardedVideoSeconds;
    }
}
