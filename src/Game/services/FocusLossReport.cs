using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Services;

/// <summary>What the analytics services hear when the window loses focus: the sound and music switches.</summary>
public static class FocusLossReport
{
    public static void Send(UserConfig profile)
    {
        var music = profile.isMusic ? 1 : 0;
        var sound = profile.isSound ? 1 : 0;
        ServiceCloudAnalytics.Instance?.LogEnableMusic(music);
        ServiceCloudAnalytics.Instance?.LogEnableSound(sound);
        ServiceGameMetrics.Instance?.LogEnableMusic(music);
        ServiceGameMetrics.Instance?.LogEnableSound(sound);
    }
}
