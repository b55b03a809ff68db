using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;

namespace Forkway.Access;

/// <summary>
/// The player's comfort settings: reduced motion and the size of the panels. They live in the
/// settings store, are written to disk the moment they change (a setting picked for one's eyes
/// must not be lost to a crash), and announce every change so what is on screen follows at once.
/// </summary>
public static class Accessibility
{
    /// <summary>The panel sizes on offer, in per cent.</summary>
    public static readonly int[] UiScaleSteps = [100, 125, 150];

    /// <summary>How much of its length a decorative tween keeps under reduced motion.</summary>
    public const float ReducedTweenShare = 0.35f;

    /// <summary>Raised after either setting changed.</summary>
    public static event Action? Changed;

    public static bool HasSubscribers => Changed != null;

    public static bool ReducedMotion => SettingsKeys.GetInt(SettingsKeys.REDUCED_MOTION) != 0;

    /// <summary>The stored panel size; a hand-edited value is taken to the nearest size on offer.</summary>
    public static int UiScalePercent => NearestStep(SettingsKeys.GetInt(SettingsKeys.UI_SCALE));

    public static float UiScale => UiScalePercent / 100f;

    /// <summary>The length a decorative tween should take now.</summary>
    public static float TweenSeconds(float seconds) => ReducedMotion ? seconds * ReducedTweenShare : seconds;

    public static void SetReducedMotion(bool on) => Store(SettingsKeys.REDUCED_MOTION, on ? 1 : 0);

    public static void SetUiScalePercent(int percent) => Store(SettingsKeys.UI_SCALE, NearestStep(percent));

    private static int NearestStep(int percent)
    {
        var best = UiScaleSteps[0];
        for (var i = 1; i < UiScaleSteps.Length; i++)
            if (Math.Abs(UiScaleSteps[i] - percent) < Math.Abs(best - percent)) best = UiScaleSteps[i];
        return best;
    }

    private static void Store(string key, int value)
    {
        if (SettingsKeys.GetInt(key) == value) return;
        SettingsKeys.SetInt(key, value);
        World.Current.Settings.Save();
        Changed?.Invoke();
    }
}
