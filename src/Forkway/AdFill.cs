using Forkway.Services.Sdk;

namespace Forkway.App;

/// <summary>Which adverts the local advert network fills, as asked for on the command line.</summary>
[Flags]
public enum AdFill
{
    None = 0,
    Rewarded = 1,
    Interstitial = 2,
    Banner = 4,
    All = Rewarded | Interstitial | Banner,
}

public static class AdFills
{
    /// <summary>One word, or several separated by commas.</summary>
    public static bool TryParse(string text, out AdFill fill)
    {
        fill = AdFill.None;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (part.ToLowerInvariant())
            {
                case "none": break;
                case "all": fill |= AdFill.All; break;
                case "rewarded": fill |= AdFill.Rewarded; break;
                case "interstitial": fill |= AdFill.Interstitial; break;
                case "banner": fill |= AdFill.Banner; break;
                default: return false;
            }
        }
        return true;
    }

    public static AdFill Combine(IEnumerable<string> kinds)
    {
        var all = AdFill.None;
        foreach (var kind in kinds)
            if (TryParse(kind, out var one)) all |= one;
        return all;
    }

    /// <summary>Hands the choice to the advert stand-in before the game starts it.</summary>
    public static void Apply(AdFill fill, bool failToShow)
    {
        AdSdkSettings.RewardedAvailable = fill.HasFlag(AdFill.Rewarded);
        AdSdkSettings.InterstitialAvailable = fill.HasFlag(AdFill.Interstitial);
        AdSdkSettings.BannerAvailable = fill.HasFlag(AdFill.Banner);
        AdSdkSettings.FailToShow = failToShow;
    }
}
