using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using MemoryPack;

namespace Forkway.Content.Profile;

/// <summary>
/// Everything the game remembers about the player between sessions. One live instance, owned
/// by <see cref="MainRoot"/>; screens change it in memory and the owner saves it at the end of
/// every frame that changed it, and on pause and quit.
/// </summary>
[MemoryPackable]
public sealed partial class UserConfig
{
    public const string DEFAULT_SKIN = "Default";

    public int softCurrencyAmount;
    public int bestScore;
    public bool freeGiftDoubled;
    public int freeGiftValue;
    public DateTime lastClaimedFreeGift;
    public bool isSound;
    public bool isMusic;
    public bool stopShowingRateUs;
    public bool isTutorialPassed;
    public int levelXmlId;
    public int currentLevel;
    public int exp;
    public int maxLevels;
    public List<LevelModel> levelModel = [];
    public string currentSkin = string.Empty;
    public List<string> purchasedSkins = [];
    public int customizationAdsWatchedAmount;
    public DateTime lastClaimedRewardDate;
    public int lastClaimedRewardDayNumber;

    public static event UserConfigEvent? OnSoftCurrencyAmountChanged;
    public static event UserConfigEvent? OnHighScoreChanged;
    public static event UserConfigEvent? OnCustomizationAdWatchedEvent;

    // Setters store first and then raise, even for an unchanged value: the bars redraw from it.
    [MemoryPackIgnore]
    public int softCurrency
    {
        get => softCurrencyAmount;
        set
        {
            softCurrencyAmount = value;
            OnSoftCurrencyAmountChanged?.Invoke();
        }
    }

    [MemoryPackIgnore]
    public int highScore
    {
        get => bestScore;
        set
        {
            bestScore = value;
            OnHighScoreChanged?.Invoke();
        }
    }

    [MemoryPackIgnore]
    public int customizationAdsWatched
    {
        get => customizationAdsWatchedAmount;
        set
        {
            customizationAdsWatchedAmount = value;
            OnCustomizationAdWatchedEvent?.Invoke();
        }
    }

    /// <summary>The profile of a new player; the clocks are read from the engine's local clock.</summary>
    public static UserConfig GetDefault()
    {
        var now = World.HasCurrent ? Time.Now : DateTime.Now;
        return new UserConfig
        {
            softCurrencyAmount = 500,
            bestScore = 0,
            freeGiftDoubled = false,
            freeGiftValue = 50,
            lastClaimedFreeGift = now,
            isSound = true,
            isMusic = true,
            stopShowingRateUs = false,
            isTutorialPassed = false,
            levelXmlId = 0,
            currentLevel = 1,
            exp = 0,
            maxLevels = 100,
            levelModel = [new LevelModel(0, 0)],
            currentSkin = DEFAULT_SKIN,
            purchasedSkins = [DEFAULT_SKIN],
            customizationAdsWatchedAmount = 0,

            // A day in the past, so a new player can claim the first daily reward at once.
            lastClaimedRewardDate = now.AddHours(-24),
            lastClaimedRewardDayNumber = 0,
        };
    }

    /// <summary>Whether any of the class-level events still has a subscriber; a screen that forgot to unsubscribe shows here.</summary>
    public static bool HasEventSubscribers =>
        OnSoftCurrencyAmountChanged != null || OnHighScoreChanged != null || OnCustomizationAdWatchedEvent != null;
}
