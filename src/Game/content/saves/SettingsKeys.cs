namespace Forkway.Content;

/// <summary>The settings-store keys the game reads and writes directly, with their absent values.</summary>
public static class SettingsKeys
{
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
}
