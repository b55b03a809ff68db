using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Core;

namespace Forkway.Content.Saves;

/// <summary>
/// The settings-store keys the game reads and writes directly, with their absent values. These
/// go straight to the store: an absent key is normal here, not an error worth a log line.
/// </summary>
public static class SettingsKeys
{
    /// <summary>ints, absent on a first start: the window as the player left it (its display, its
    /// client rectangle relative to that display's top-left corner, and 1 when full screen).</summary>
    public const string WINDOW_DISPLAY = "window_display";
    public const string WINDOW_X = "window_x";
    public const string WINDOW_Y = "window_y";
    public const string WINDOW_WIDTH = "window_width";
    public const string WINDOW_HEIGHT = "window_height";
    public const string WINDOW_FULLSCREEN = "window_fullscreen";

    /// <summary>int, absent 0: the start-up scene skips the tutorial road when non-zero.</summary>
    public const string TUTOR = "tutor";

    /// <summary>int, absent 0: 1 once a run first reached a score of 20; the tutorial catalogs are done.</summary>
    public const string TUTORIAL_XML = "TutorialXML";

    /// <summary>int, absent 0: 1 once the level-catalog variant was drawn for this player.</summary>
    public const string XML_ID_SET = "XMLIDSet";

    /// <summary>int, absent <see cref="ADS_RATE_DEFAULT"/>: the advert pacing from remote configuration.</summary>
    public const string ADS_RATE = "ads_rate";

    public const int ADS_RATE_DEFAULT = 2;

    /// <summary>int, absent 0: 1 means adverts are removed for this player.</summary>
    public const string ADS_REMOVED = "ads_removed";

    /// <summary>int, absent 0: 1 means the player asked for reduced motion (no camera roll, no flashes, quick tweens).</summary>
    public const string REDUCED_MOTION = "reduced_motion";

    /// <summary>int, absent <see cref="UI_SCALE_DEFAULT"/>: the size of the panels, in per cent.</summary>
    public const string UI_SCALE = "ui_scale";

    public const int UI_SCALE_DEFAULT = 100;

    /// <summary>The stored value, or the key's absent value from the table above.</summary>
    public static int GetInt(string key) =>
        World.Current.Settings.GetInt(key, key switch
        {
            ADS_RATE => ADS_RATE_DEFAULT,
            UI_SCALE => UI_SCALE_DEFAULT,
            _ => 0,
        });

    /// <summary>Stores the value; the store reaches the disk with its next save.</summary>
    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);
}
