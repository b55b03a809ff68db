using System.Diagnostics;
using System.Globalization;

namespace Forkway.Tests.Fuzz;

/// <summary>
/// Runs one check over many seeded mutations of a valid file, within a time budget. A failing
/// case names its seed and mutation; FORKWAY_FUZZ_SEED replays the run from another base seed.
/// A case that takes longer than <see cref="CaseLimit"/> fails as a hang.
/// </summary>
internal static class FuzzRun
{
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(2);

    public static void Cases(string name, byte[] valid, TextKind kind, Action<byte[]> check, int baseSeed, int cases, TimeSpan budget, bool isolate = true)
    {
        var seed = Environment.GetEnvironmentVariable("FORKWAY_FUZZ_SEED") is { } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : baseSeed;
        check(valid);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < cases && clock.Elapsed < budget; i++)
        {
            var caseSeed = seed + i;
            var (bytes, what) = Mutator.Mutate(valid, new Random(caseSeed), kind);
            var started = clock.Elapsed;
            try
            {
                if (isolate) RunBounded(() => check(bytes));
                else check(bytes);
            }
            catch (Exception ex)
            {
                Assert.Fail($"{name}: case seed {caseSeed} ({what}, {bytes.Length} bytes; base seed {seed}) failed: {ex}");
            }
            var took = clock.Elapsed - started;
            Assert.True(took < CaseLimit, $"{name}: case seed {caseSeed} ({what}) took {took.TotalMilliseconds:0} ms");
        }
    }

    // A reader that loops for ever must fail the test, not stall the suite.
    private static void RunBounded(Action action)
    {
        var task = Task.Run(action);
        if (!task.Wait(CaseLimit)) throw new TimeoutException($"no answer within {CaseLimit.TotalSeconds} s");
        task.GetAwaiter().GetResult();
    }
}
