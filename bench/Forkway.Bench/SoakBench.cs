using System.Diagnostics;
using Forkway.App;
using Forkway.Engine.Hosting;
using Forkway.Run;
using Forkway.Run.Soak;

namespace Forkway.Bench;

/// <summary>
/// Memory over a long soak: the bot plays runs of the real run scene headless, saves kept in
/// memory as in `--soak`, and after every 100 runs the live heap after a full collection and
/// the bytes allocated by those 100 runs are printed. Goal: the heap at the last run within
/// 2 MB of the heap at run 200, and the allocation per 100 runs not growing.
/// </summary>
public static class SoakBench
{
    private const int Chunk = 100;

    public static int Run(string[] args)
    {
        var runs = (int)new BenchArgs(args).Number("--runs", 2000);
        var app = new AppOptions { DataDir = "", Seed = SoakMode.DefaultSeed, Language = "en" };
        var options = WorldSetup.Options(app, null, null, 1080, 1920, logToStderr: false, dataFolder: false);
        using var host = new HeadlessHost(options);
        GameBoot.Boot(host.World, showcase: false);
        if (!host.RunUntil(() => GameManager.instance is { pathSquares.Count: > 0 }, SoakMode.BootSeconds))
        {
            Console.Error.WriteLine("soak: the run scene did not get ready");
            return 1;
        }
        var soak = new SoakRunner(host, SoakMode.DefaultSeed);
        var heaps = new List<(int Runs, double HeapMb, double AllocMb)>();
        var watch = Stopwatch.StartNew();
        for (var played = 0; played < runs; played += Chunk)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            soak.Play(Chunk);
            var alloc = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1e6;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1e6;
            heaps.Add((played + Chunk, heap, alloc));
            Console.WriteLine($"runs {played + Chunk}: heap_mb {BenchArgs.Format(heap)} alloc_mb_per_100 {BenchArgs.Format(alloc)} rss_mb {BenchArgs.Format(Process.GetCurrentProcess().WorkingSet64 / 1e6)}");
        }
        if (soak.Errors.Count > 0) Console.Error.WriteLine($"soak: {soak.Errors.Count} errors, the first: {soak.Errors[0]}");
        var at200 = heaps.Find(h => h.Runs == 2 * Chunk);
        var last = heaps[^1];
        // The first hundred runs fill pools and caches; the second hundred is the steady state.
        Console.WriteLine($"heap_mb_at_{at200.Runs}: {BenchArgs.Format(at200.HeapMb)}");
        Console.WriteLine($"heap_mb_at_{last.Runs}: {BenchArgs.Format(last.HeapMb)}");
        Console.WriteLine($"heap_growth_mb: {BenchArgs.Format(last.HeapMb - at200.HeapMb)}");
        Console.WriteLine($"alloc_mb_per_100_at_{at200.Runs}: {BenchArgs.Format(at200.AllocMb)}");
        Console.WriteLine($"alloc_mb_per_100_at_{last.Runs}: {BenchArgs.Format(last.AllocMb)}");
        Console.WriteLine($"soak_seconds: {BenchArgs.Format(watch.Elapsed.TotalSeconds)}");
        return soak.Errors.Count > 0 ? 3 : 0;
    }
}
