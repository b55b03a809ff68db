/*
 * Loads the game's catalogs into lists and answers lookups on them through a single shared
 * component. Queries go through Ready, which runs Init on first use, so the parse happens at
 * whichever comes first: OnStart or a query. Each list is filled by Parse, which turns a missing
 * or unreadable catalog into a logged error and an empty list. While enabled, the shared instance
 * also listens for language changes and rewrites the skins' display names.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services;

namespace Forkway.Content;

/// <summary>
/// Reads the seven catalogs once and answers queries on them for the life of the app.
/// The lists are handed out as they are; callers treat them as read-only.
/// </summary>
public sealed class ServiceXML : Component
{
    public const string PATH = "Xmls/";
    public const string FILE_SKINS = "skins";
    public const string FILE_REWARDS = "rewards";
    public const string FILE_LEVELS = "levels";
    public const string FILE_LEVELS2 = "levels2";
    public const string FILE_LEVELS_TUTORIAL = "levelsTutorial";
    public const string FILE_PROGRESS_LEVELS = "progressLevels";
    public const string FILE_DUMMIES = "dummies";

    /// <summary>
    /// These lists are empty until Init replaces them. ContentCheck reads the fields directly, not
    /// through Ready, so Init must run before it; it also removes unusable levels and filler names
    /// in place, and later queries see the shortened lists.
    /// </summary>
    public List<Skin> skins = [];
    public List<DailyReward> rewards = [];
    public List<RaceLevel> levels = [];
    public List<RaceLevel> levels2 = [];
    public List<RaceLevel> levelsTutorial = [];
    public List<ProgressLevel> progressLevels = [];
    public List<Dummy> dummies = [];

    private bool initialized;
    private bool subscribed;

    private static ServiceXML? instance;

    public static ServiceXML? Instance => instance;

    public List<Skin> GetAllSkins() => Ready.skins;

    /// <summary>
    /// The match is exact and case-sensitive. The first entry wins if an id is repeated, and an
    /// unknown id gives null.
    /// </summary>
    public Skin? GetSkinByID(string id)
    {
        foreach (var skin in Ready.skins)
        {
            if (string.Equals(skin.id, id, StringComparison.Ordinal))
            {
                return skin;
            }
        }

        return null;
    }

    public List<DailyReward> GetDailyRewards() => Ready.rewards;

    public DailyReward? GetDailyRewardByDay(int day)
    {
        foreach (var reward in Ready.rewards)
        {
            if (reward.day == day)
            {
                return reward;
            }
        }

        return null;
    }

    /// <summary>The level list of the player's catalog variant, read from the profile at every call.</summary>
    public List<RaceLevel> GetRaceLevels()
    {
        // Without a MainRoot the variant counts as 0 and gives levels; any other value, 1 or 7
        // alike, gives levels2.
        var variant = MainRoot.Instance?.userConfig.levelXmlId ?? 0;
        return variant == 0 ? Ready.levels : Ready.levels2;
    }

    /// <summary>
    /// Searches only the list of the current variant, so the same number can give another entry
    /// once the profile's variant changes. Tutorial levels are not searched.
    /// </summary>
    public RaceLevel? GetRaceLevelByLevel(int level)
    {
        foreach (var entry in GetRaceLevels())
        {
            if (entry.level == level)
            {
                return entry;
            }
        }

        return null;
    }

    public List<RaceLevel> GetTutorialRaceLevels() => Ready.levelsTutorial;

    public List<ProgressLevel> GetProgressLevels() => Ready.progressLevels;

    public ProgressLevel? GetProgressLevelByLevel(int level)
    {
        foreach (var entry in Ready.progressLevels)
        {
            if (entry.level == level)
            {
                return entry;
            }
        }

        return null;
    }

    public List<Dummy> GetDummies() => Ready.dummies;

    /// <summary>Replaces every skin's display name with the current language's text for its id.</summary>
    public void LocalizeNames()
    {
        var localization = World.Current.Localization;
        foreach (var skin in Ready.skins)
        {
            // The key is the id, which stays unchanged, so this can be repeated at every language
            // switch.
            skin.name = localization.Get(skin.id);
        }
    }

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: true);

    protected override void OnEnable()
    {
        // Only the shared instance listens, and the flag keeps the handler from being added twice.
        if (Instance != this || subscribed)
        {
            return;
        }

        World.Current.Localization.LanguageChanged += LocalizeNames;
        subscribed = true;
    }

    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }

        Init();

        // The display language is already chosen when the catalogs arrive.
        LocalizeNames();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        // OnDisable may already have unsubscribed; the flag turns a second call into a no-op.
        Unsubscribe();
        KeepFirst.Release(ref instance, this);
    }

    /// <summary>Parses every catalog, in a fixed order; runs once.</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        // Set before parsing, so a catalog that failed is not read again by later queries.
        initialized = true;
        skins = Parse(FILE_SKINS, SkinContainer.Load, c => c.skins);
        rewards = Parse(FILE_REWARDS, DailyRewardContainer.Load, c => c.rewards);
        levels = Parse(FILE_LEVELS, RaceLevelContainer.Load, c => c.levels);
        levels2 = Parse(FILE_LEVELS2, RaceLevelContainer.Load, c => c.levels);
        levelsTutorial = Parse(FILE_LEVELS_TUTORIAL, RaceLevelContainer.Load, c => c.levels);
        progressLevels = Parse(FILE_PROGRESS_LEVELS, ProgressLevelContainer.Load, c => c.levels);
        dummies = Parse(FILE_DUMMIES, DummyContainer.Load, c => c.dummies);
    }

    // Screens may ask in their own first frame, before ours has run.
    private ServiceXML Ready
    {
        get
        {
            Init();
            return this;
        }
    }

    /// <summary>
    /// For "skins" the key is "Xmls/skins". A null container means the catalog was not found; only
    /// ContentFormatException is caught, and other exceptions reach the caller of Init.
    /// </summary>
    private static List<TItem> Parse<TContainer, TItem>(string file, Func<string, TContainer?> load, Func<TContainer, List<TItem>> list)
        where TContainer : class
    {
        var key = PATH + file;
        try
        {
            var container = load(key);
            if (container != null)
            {
                return list(container);
            }

            Log.Error($"Catalogs: '{key}' is not in the resource registry");
        }
        catch (ContentFormatException e)
        {
            // One broken catalog must not take the others down; its list stays empty.
            Log.Error($"Catalogs: {e.Message}");
        }

        return [];
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }

        World.Current.Localization.LanguageChanged -= LocalizeNames;
        subscribed = false;
    }
}
