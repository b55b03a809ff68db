/*
 * Runs several lanes in parallel, each with its own folder and random source. A lane starts the
 * child, kills it after a random delay, reads what it printed and then inspects the files it left.
 * The child prints the coins it loaded and a durable line for each save on disk; the highest
 * durable number is carried from one kill to the next as the lower bound for the profile. A lane
 * stops at its first failure, at its kill limit or at the shared deadline.
 */
using System.Diagnostics;
using System.Reflection;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Tests.Support;

namespace Forkway.Tests.Saves;

/// <summary>
/// A child process saves the profile through the game's own path in a tight loop and is killed at
/// random moments, hundreds of times, on a few data folders at once. After every kill the folder
/// holds the newest save the child reported as on disk or a later one, never the defaults, and
/// the backup is never empty or torn.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int LANES = 4;

    /// <summary>The child's first save holds this many coins and every later one more.</summary>
    private const int FIRST_COINS = 100_000;
    /// <summary>
    /// Four lanes of 80 allow 320 kills; the test asks for at least 100, so a slow machine may stop
    /// at the budget.
    /// </summary>
    private const int KILLS_PER_LANE = 80;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(45);

    /// <summary>
    /// The build stores the path of the child program in this assembly's metadata. First throws if
    /// the entry is missing.
    /// </summary>
    private static readonly string ChildDll = typeof(KillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "SaveLoopDll").Value!;

    private readonly ScratchFolder scratch = new("kill");

    public void Dispose()
    {
        scratch.Dispose();
    }

    [Fact]
    public async Task Kills_while_saving_never_lose_a_save_that_was_on_disk_nor_leave_a_broken_backup()
    {
        // The seed changes from run to run and is put into the failure messages, so a failing
        // sequence of delays can be used again.
        var seed = Environment.TickCount;
        var deadline = DateTime.UtcNow + Budget;
        var lanes = Enumerable.Range(0, LANES).Select(i => Task.Run(() => Lane(Path.Combine(scratch.Path, "lane" + i), new Random(seed + i), deadline))).ToArray();
        await Task.WhenAll(lanes);

        var failures = lanes.Select(l => l.Result.Failure).Where(f => f != null).ToList();
        var kills = lanes.Sum(l => l.Result.Kills);
        // Counts lanes that saw at least one durable save, not the saves themselves. A lane
        // without one would have had nothing to lose.
        var saves = lanes.Sum(l => l.Result.LastDurable > 0 ? 1 : 0);
        Assert.True(failures.Count == 0, $"seed {seed}: {string.Join("; ", failures)}");
        Assert.True(kills >= 100, $"seed {seed}: only {kills} kills fitted in {Budget.TotalSeconds} s");
        Assert.Equal(LANES, saves);
    }

    private static (int Kills, long LastDurable, string? Failure) Lane(string folder, Random random, DateTime deadline)
    {
        long lastDurable = 0;
        var kills = 0;
        // The deadline is looked at only between kills, so a round that has begun is finished even
        // after it.
        for (; kills < KILLS_PER_LANE && DateTime.UtcNow < deadline; kills++)
        {
            var lines = new List<string>();
            using var child = StartChild(folder, lines);
            // Most kills land in the saving loop; some during start-up, while a backup may be restored.
            if (random.Next(5) == 0)
            {
                Thread.Sleep(random.Next(0, 250));
            }
            else
            {
                // Waiting for the loaded line puts the kill 0 to 39 ms into the loop, whatever the
                // start-up took.
                WaitForLine(lines, "loaded ", TimeSpan.FromSeconds(20));
                Thread.Sleep(random.Next(0, 40));
            }

            child.Kill();
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so the last durable lines are in the list and the child no longer touches the
            // files.
            child.WaitForExit();

            string[] seen;
            lock (lines)
            {
                seen = [.. lines];
            }

            var loaded = Number(seen, "loaded ");
            // Compared before this round's durable lines are added, because those saves came after
            // the load. With 100250 on disk from earlier rounds, loading 100249 fails. A child
            // killed before it printed the line gives null and is not judged.
            if (loaded is { } l && lastDurable > 0 && l < lastDurable)
            {
                return (kills, lastDurable, $"kill {kills} in {folder}: the game loaded {l} coins after {lastDurable} were on disk");
            }

            // The slice drops the eight characters of the prefix. DefaultIfEmpty keeps Max from
            // throwing when the child saved nothing, and the outer Max keeps the bound from
            // earlier rounds.
            lastDurable = Math.Max(lastDurable, seen.Where(s => s.StartsWith("durable ", StringComparison.Ordinal)).Select(s => long.Parse(s[8..], System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max());
            if (Check(folder, lastDurable) is { } problem)
            {
                return (kills, lastDurable, $"kill {kills} in {folder}: {problem}");
            }
        }

        return (kills, lastDurable, null);
    }

    /// <summary>What is wrong with the files after a kill, or null.</summary>
    private static string? Check(string folder, long lastDurable)
    {
        var main = Path.Combine(folder, "data", "user_config.bin");
        var backup = main + ServiceGameSave.BACKUP_SUFFIX;
        // A missing profile is accepted only while no save has been reported as on disk.
        if (!File.Exists(main))
        {
            return lastDurable > 0 ? "the profile is gone" : null;
        }

        int mainCoins;
        try
        {
            mainCoins = ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(main))).softCurrencyAmount;
        }
        catch (SaveFormatException e)
        {
            return $"the profile does not read: {e.Message}";
        }

        // More coins than reported are fine, since the child can be killed after a save reached
        // the disk but before its line was printed.
        if (mainCoins < lastDurable)
        {
            return $"the profile holds {mainCoins} coins, {lastDurable} were on disk";
        }

        if (!File.Exists(backup))
        {
            return null;
        }

        try
        {
            var backupCoins = ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(backup))).softCurrencyAmount;
            // The backup may be older than the main file, so it is held only to the loop's
            // smallest value: 100000 passes, 99999 does not.
            return backupCoins < FIRST_COINS ? $"the backup holds {backupCoins} coins, a profile the loop never wrote" : null;
        }
        catch (SaveFormatException e)
        {
            return $"the backup does not read ({new FileInfo(backup).Length} bytes): {e.Message}";
        }
    }

    private static Process StartChild(string folder, List<string> lines)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(folder);
        var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                // Output events arrive on other threads while the lane reads the same list, so
                // every access takes this lock.
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        // The error output is read and dropped; left unread, a full pipe could block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>
    /// Returns quietly on timeout as well; the lane then kills the child anyway and Number finds no
    /// line.
    /// </summary>
    private static void WaitForLine(List<string> lines, string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (lines)
            {
                if (lines.Any(l => l.StartsWith(prefix, StringComparison.Ordinal)))
                {
                    return;
                }
            }

            Thread.Sleep(2);
        }
    }

    private static long? Number(string[] lines, string prefix) =>
        lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } line
            ? long.Parse(line[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture)
            : null;
}
