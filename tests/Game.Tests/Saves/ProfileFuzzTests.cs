/*
 * Boots the app on bad profile files and judges each outcome through Case, which returns a
 * description of what went wrong, or null. The random test feeds it bytes from Mutations, used raw
 * or passed through SaveFiles.Resigned so that length and checksum match again. The theory feeds
 * it well-formed files holding impossible values and, once Case is satisfied, puts the same bytes
 * under the meta screens through OnScreens. The file has to be written before the app boots, since
 * booting is what loads it.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Saves;

/// <summary>
/// Seeded damage of a valid profile, checksum kept or made to match again: every file either
/// loads as a sound profile or is set aside as a ".damaged" copy holding exactly its bytes, with
/// the backup (when there is one) or the defaults in its place, and nothing throws.
/// </summary>
public sealed class ProfileFuzzTests
{
    /// <summary>
    /// An upper limit: the loop also ends once Budget is spent, so a slow machine runs fewer cases,
    /// but they are the same first ones.
    /// </summary>
    private const int CASES = 400;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);

    [Fact]
    public void Damaged_profiles_load_sound_or_are_set_aside_whole()
    {
        var seed = Mutations.BaseSeed;
        // One generator drives the choices in order, so case 17 depends on the draws of cases 0 to
        // 16. Replaying it means starting from case 0 with the same seed, and an extra draw shifts
        // what follows.
        var random = new Random(seed);
        var valid = RichProfile();
        var until = DateTime.UtcNow + Budget;
        for (var i = 0; i < CASES && DateTime.UtcNow < until; i++)
        {
            string how;
            byte[] bad;
            if (random.Next(2) == 0)
            {
                bad = Mutations.Damage(valid, random, out how);
            }
            else
            {
                // The starting value is there for the compiler, which does not count an assignment
                // inside a lambda. Resigned runs the lambda before it returns, so the text is
                // filled in by the time it is appended below.
                string inner = "";
                bad = SaveFiles.Resigned(valid, p => Mutations.Damage(p, random, out inner));
                how = "checksum kept: " + inner;
            }

            var withBackup = random.Next(2) == 0;
            var problem = Case(bad, withBackup);
            Assert.True(problem == null, $"seed {seed}, case {i} ({how}, backup {withBackup}): {problem}");
        }
    }

    public static TheoryData<string> NonsenseProfiles => new()
    {
        "no level list", "no skin list", "no selected skin", "a null level record", "a null skin id", "negative coins",
        "coins past the limit", "stars 7", "level count 0", "20000 level records", "free gift date at the maximum",
        "daily reward date at the minimum", "negative experience",
    };

    [Theory]
    [MemberData(nameof(NonsenseProfiles))]
    public void A_profile_with_a_good_checksum_but_impossible_values_counts_as_damaged(string nonsense)
    {
        var p = SaveFiles.Sample(1);
        switch (nonsense)
        {
            case "no level list": p.levelModel = null!; break;
            case "no skin list": p.purchasedSkins = null!; break;
            case "no selected skin": p.currentSkin = null!; break;
            case "a null level record": p.levelModel.Add(null!); break;
            case "a null skin id": p.purchasedSkins.Add(null!); break;
            case "negative coins": p.softCurrencyAmount = -5; break;
            case "coins past the limit": p.softCurrencyAmount = int.MaxValue; break;
            case "stars 7": p.levelModel[0].starCount = 7; break;
            case "level count 0": p.maxLevels = 0; break;
            // The remainder keeps level numbers between 0 and 99, so it is the length of the list,
            // with each level repeated 200 times, that is under test.
            case "20000 level records": p.levelModel = [.. Enumerable.Range(0, 20000).Select(l => new LevelModel(l % 100, 1))]; break;
            case "free gift date at the maximum": p.lastClaimedFreeGift = DateTime.MaxValue; break;
            case "daily reward date at the minimum": p.lastClaimedRewardDate = DateTime.MinValue; break;
            case "negative experience": p.exp = -1; break;
        }

        foreach (var withBackup in new[] { true, false })
        {
            var problem = Case(SaveFileFormat.Write(p), withBackup) ?? OnScreens(SaveFileFormat.Write(p), withBackup);
            Assert.True(problem == null, $"backup {withBackup}: {problem}");
        }
    }

    [Fact]
    public void Unknown_skin_ids_are_dropped_with_a_log_line_and_the_rest_of_the_profile_kept()
    {
        using var app = new AppHost();
        var saved = SaveFiles.Sample(444);
        saved.purchasedSkins.AddRange(["Cherry", "NoSuchSkin"]);
        saved.currentSkin = "NoSuchSkin";
        app.World.Data.WriteAtomic(SaveFiles.Profile, SaveFileFormat.Write(saved));

        app.Boot();

        Assert.Equal(444, app.Profile.softCurrency);
        // "Default" comes with the default profile and "Cherry" is a real id, so only the invented
        // one goes. The selection pointed at it and therefore falls back to "Default".
        Assert.Equal(["Default", "Cherry"], app.Profile.purchasedSkins);
        Assert.Equal("Default", app.Profile.currentSkin);
        Assert.Contains(app.Logs, e => e.Severity == LogSeverity.Warning && e.Message.Contains("NoSuchSkin", StringComparison.Ordinal));
        Assert.Equal(SaveRecovery.None, MainRoot.Instance!.PendingDamageNotice);
    }

    /// <summary>Boots the app on the file; what went wrong, or null.</summary>
    private static string? Case(byte[] bad, bool withBackup)
    {
        using var app = new AppHost();
        var data = app.World.Data;
        data.WriteAtomic(SaveFiles.Profile, bad);
        if (withBackup)
        {
            // 321 differs from the 500 coins of a default profile and the 1234 of RichProfile, so
            // the coin count alone tells which source was loaded.
            data.WriteAtomic(SaveFiles.Backup, SaveFiles.Valid(321));
        }

        try
        {
            app.Boot();
            app.Host.Advance(0.1f);
        }
        catch (Exception e)
        {
            return "threw " + e;
        }

        // Exceptions that were logged instead of propagated never reach the catch above, so the
        // log has to be searched as well.
        var thrown = app.Logs.Where(e => e.Severity == LogSeverity.Exception).Select(e => e.Message).ToList();
        if (thrown.Count > 0)
        {
            return "a component threw: " + string.Join("; ", thrown);
        }

        var profile = app.Profile;
        if (ProfileCheck.Problem(profile) is { } problem)
        {
            return "the live profile is unsound: " + problem;
        }

        // The sums are discarded; what counts is that they do not overflow.
        // DateTime.MaxValue.AddMinutes(30), for one, throws ArgumentOutOfRangeException, so a date
        // that close to the maximum must not survive loading.
        _ = profile.lastClaimedFreeGift.AddMinutes(30);
        _ = profile.lastClaimedRewardDate.AddHours(24);
        var recovery = ServiceGameSave.Instance!.LastRecovery;
        // Without a recovery the bytes were readable and gave a sound profile. Coins are not
        // compared here, since the damage may have turned them into another allowed value.
        if (recovery == SaveRecovery.None)
        {
            return null;
        }

        var aside = data.ListFiles("data").Where(f => f.EndsWith(ServiceGameSave.DAMAGED_SUFFIX, StringComparison.Ordinal)).ToList();
        if (!aside.Any(f => data.ReadAllBytes("data/" + f)!.AsSpan().SequenceEqual(bad)))
        {
            return $"the file was set aside, but no .damaged copy holds its bytes (copies: {string.Join(", ", aside)})";
        }

        var expected = withBackup ? 321 : 500;
        return profile.softCurrency == expected ? null : $"{profile.softCurrency} coins instead of the {(withBackup ? "backup's" : "default")} {expected}";
    }

    /// <summary>The same file under the shop, the free gift and the daily reward, which read every list and clock.</summary>
    private static string? OnScreens(byte[] bad, bool withBackup)
    {
        var folder = Path.Combine(Path.GetTempPath(), "forkway-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllBytes(Path.Combine(folder, SaveFiles.Profile), bad);
            if (withBackup)
            {
                File.WriteAllBytes(Path.Combine(folder, SaveFiles.Backup), SaveFiles.Valid(321));
            }

            using var app = Forkway.Tests.Screens.Meta.MetaApp.Launch(dataFolder: folder);
            app.Shop.OpenCustomizationPanel();
            app.Daily.OpenPanel();
            app.Advance(1.5f);
            var thrown = app.Warnings.Where(w => w.Contains("Exception", StringComparison.Ordinal)).ToList();
            return thrown.Count == 0 ? null : "a screen threw: " + string.Join("; ", thrown);
        }
        finally
        {
            // The app is declared inside the try, so it is disposed before this runs and no longer
            // uses the folder being deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] RichProfile()
    {
        var p = SaveFiles.Sample(1234);
        p.purchasedSkins.AddRange(["Cherry", "Ocean"]);
        p.currentSkin = "Ocean";
        p.levelModel.AddRange([new LevelModel(1, 3), new LevelModel(2, 1)]);
        p.bestScore = 88;
        return SaveFileFormat.Write(p);
    }
}
