/*
 * Feeds damaged settings files to a single SettingsStore and checks each result with Case, which
 * returns a problem text or null. Host, store and error list are shared by all rounds, so each
 * round empties the data folder, writes its file and clears the errors before Case reloads the
 * store. Dump turns the store into text so that two states can be compared.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Engine.Storage;

namespace Forkway.Tests.Saves;

/// <summary>
/// Seeded damage of a valid settings file: each one either reads (and then survives a save and a
/// reread unchanged) or is set aside whole as a ".damaged" copy, with the defaults in its place.
/// </summary>
public sealed class SettingsFuzzTests
{
    private const int CASES = 1500;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Fields are separated by real tabs. The last line covers escapes: its key holds a backslash
    /// and a t in the file, and Dump looks it up with a real tab.
    /// </summary>
    private static readonly byte[] Valid = Mutations.Text(
        "i\ttutor\t1",
        "i\tTutorialXML\t1",
        "i\tads_rate\t-3",
        "f\tspeedx\t0.25",
        "f\tspeedy\t-1E+30",
        "s\tlanguage\tde",
        "s\todd\\tkey\tline one\\nline two \\\\ done");

    [Fact]
    public void Damaged_settings_files_read_whole_or_are_set_aside_whole()
    {
        var seed = Mutations.BaseSeed;
        var random = new Random(seed);
        using var host = new HeadlessHost(new WorldOptions { LogToStderr = false });
        var errors = new List<LogEntry>();
        host.World.Log.MessageReceived += errors.Add;
        var data = host.World.Data;
        var store = host.World.Settings;
        var until = DateTime.UtcNow + Budget;
        for (var i = 0; i < CASES && DateTime.UtcNow < until; i++)
        {
            // A .damaged copy left from an earlier round must not be mistaken for this round's.
            foreach (var old in data.ListFiles(""))
            {
                data.Delete(old);
            }

            var withMark = random.Next(8) == 0;
            var bad = withMark ? [0xEF, 0xBB, 0xBF, .. Valid] : Mutations.Damage(Valid, random, out _);
            var how = Convert.ToHexString(bad);
            data.WriteAtomic(SettingsStore.FileName, bad);
            errors.Clear();

            var problem = Case(store, data, bad) ?? (withMark && store.GetInt("tutor") != 1 ? "a byte-order mark made the file unreadable" : null);
            Assert.True(problem == null, $"seed {seed}, case {i} (file {how}): {problem}");
            Assert.DoesNotContain(errors, e => e.Severity == LogSeverity.Exception);
        }
    }

    private static string? Case(SettingsStore store, DataFolder data, byte[] bad)
    {
        try
        {
            store.Reload();
        }
        catch (Exception e)
        {
            return "reading threw " + e;
        }

        if (!data.Exists(SettingsStore.FileName))
        {
            var aside = data.ListFiles("").Where(f => f.EndsWith(SettingsStore.DamagedSuffix, StringComparison.Ordinal));
            if (!aside.Any(f => data.ReadAllBytes(f)!.AsSpan().SequenceEqual(bad)))
            {
                return "the file is gone and no .damaged copy holds its bytes";
            }

            // The store still held the previous round's values before the reload, so zero also
            // proves those were dropped.
            return store.Count == 0 ? null : $"{store.Count} values kept from a damaged file";
        }

        // Damage may leave a readable file with other values, so the store is compared with itself
        // and not with Valid. The probe key modifies the store before Save yet leaves its contents
        // equal.
        var before = Dump(store);
        store.SetString("fuzz-probe", "x");
        store.DeleteKey("fuzz-probe");
        store.Save();
        store.Reload();
        var after = Dump(store);
        return before == after ? null : $"a save and a reread changed the values: {before} became {after}";
    }

    /// <summary>
    /// Reads each key through all three getters, so a changed type shows up too. The leading count
    /// catches keys whose names were damaged and are missing from the list, such as "tutos".
    /// </summary>
    private static string Dump(SettingsStore store)
    {
        var keys = new List<string>();
        foreach (var key in new[] { "tutor", "TutorialXML", "ads_rate", "speedx", "speedy", "language", "odd\tkey" })
        {
            if (store.HasKey(key))
            {
                keys.Add($"{key}={store.GetInt(key)}/{store.GetFloat(key)}/{store.GetString(key)}");
            }
        }

        return store.Count + ":" + string.Join(",", keys);
    }
}
