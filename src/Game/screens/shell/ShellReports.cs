using Forkway.Services;

namespace Forkway.Screens.Shell;

/// <summary>What the shell screens tell the outside services; each report goes to every service that takes it.</summary>
internal static class ShellReports
{
    public static void SetCurrentScreen(string screenName, string screenClass) =>
        ServiceCloudAnalytics.SetCurrentScreen(screenName, screenClass);

    public static void CallShowInterstitial() => ServiceAdMediation.Instance?.CallShowInterstitial();

    /// <summary>Music then sound, to the cloud analytics and then to the game metrics.</summary>
    public static void SettingsOnFocusLoss(bool isMusic, bool isSound)
    {
        var music = isMusic ? 1 : 0;
        var sound = isSound ? 1 : 0;
        ServiceCloudAnalytics.Instance?.LogEnableMusic(music);
        ServiceCloudAnalytics.Instance?.LogEnableSound(sound);
        ServiceGameMetrics.Instance?.LogEnableMusic(music);
        ServiceGameMetrics.Instance?.LogEnableSound(sound);
    }

    public static void LanternClicked()
    {
        ServiceCloudAnalytics.Instance?.LogLanternClicked();
        ServiceGameMetrics.Instance?.LogLanternClicked();
    }

    public static void DriftwoodClicked()
    {
        ServiceCloudAnalytics.Instance?.LogDriftwoodClicked();
        ServiceGameMetrics.Instance?.LogDriftwoodClicked();
    }

    public static void PebbleClicked()
    {
        ServiceCloudAnalytics.Instance?.LogPebbleClicked();
        ServiceGameMetrics.Instance?.LogPebbleClicked();
    }

    public static void OrbitClicked()
    {
        ServiceCloudAnalytics.Instance?.LogOrbitClicked();
        ServiceGameMetrics.Instance?.LogOrbitClicked();
    }
}
