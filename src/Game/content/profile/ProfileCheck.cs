using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Profile;

/// <summary>
/// The limits a profile written by this game always keeps. A profile outside them passed its
/// checksum but cannot be trusted (a hand edit, a bug of an older build), so it is treated like
/// a damaged file: the screens never see a missing list, a negative purse or a date that the
/// clock arithmetic cannot add a day to.
/// </summary>
public static class ProfileCheck
{
    public const int MAX_AMOUNT = 1_000_000_000;
    public const int MAX_LEVELS = 10_000;
    public const int MAX_SKINS = 10_000;
    public const int MAX_STARS = 3;

    /// <summary>Saved dates outside these years were never written by a real clock.</summary>
    public static readonly DateTime EarliestDate = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly DateTime LatestDate = new(2200, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>What is wrong with the profile, or null when it is sound.</summary>
    public static string? Problem(UserConfig p)
    {
        if (p.levelModel == null || p.purchasedSkins == null || p.currentSkin == null)
        {
            return "a list or the selected skin is missing";
        }

        return Amount("coins", p.softCurrencyAmount)
            ?? Amount("best score", p.bestScore)
            ?? Amount("free gift value", p.freeGiftValue)
            ?? Amount("experience", p.exp)
            ?? Amount("adverts watched", p.customizationAdsWatchedAmount)
            ?? Amount("daily reward day", p.lastClaimedRewardDayNumber)
            ?? Range("progress level", p.currentLevel, 0, MAX_LEVELS)
            ?? Range("level count", p.maxLevels, 1, MAX_LEVELS)
            ?? Range("level records", p.levelModel.Count, 0, MAX_LEVELS)
            ?? Range("owned skins", p.purchasedSkins.Count, 0, MAX_SKINS)
            ?? Date("free gift date", p.lastClaimedFreeGift)
            ?? Date("daily reward date", p.lastClaimedRewardDate)
            ?? Levels(p.levelModel)
            ?? (p.purchasedSkins.Contains(null!) ? "an owned skin has no id" : null);
    }

    private static string? Amount(string what, int value) => Range(what, value, 0, MAX_AMOUNT);

    private static string? Range(string what, int value, int min, int max) =>
        value < min || value > max ? $"{what} {value} is outside {min}..{max}" : null;

    private static string? Date(string what, DateTime value) =>
        value < EarliestDate || value >= LatestDate ? $"{what} {value:O} is outside {EarliestDate.Year}..{LatestDate.Year}" : null;

    private static string? Levels(List<LevelModel> levels)
    {
        foreach (var m in levels)
        {
            if (m == null)
            {
                return "a level record is missing";
            }

            if ((Range("level", m.level, 0, MAX_LEVELS) ?? Range("stars", m.starCount, 0, MAX_STARS)) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }
}
