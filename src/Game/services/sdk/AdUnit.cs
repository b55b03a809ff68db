/*
 * Selects the advert kind to initialise; banner and interstitial loads check theirs.
 */
namespace Forkway.Services.Sdk;

public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Banner,
}
