using System.Diagnostics;
using System.Reflection;

namespace Forkway.Bench;

/// <summary>Wall time from launching `dotnet Forkway.dll --frames 1` to its exit, median of several runs (needs a display).</summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var runs = (int)new BenchArgs(args).Number("--runs", 7);
        var dll = typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "ForkwayDll").Value!;
        var data = Path.Combine(Path.GetTempPath(), "forkway-bench-" + Guid.NewGuid().ToString("N"));
        var times = new List<double>();
        try
        {
            for (var i = 0; i < runs + 1; i++)
            {
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
                foreach (var a in new[] { dll, "--frames", "1", "--data-dir", data }) psi.ArgumentList.Add(a);
                var watch = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                watch.Stop();
                if (p.ExitCode != 0)
                {
                    Console.Error.WriteLine($"startup: Forkway exited {p.ExitCode}: {err.Trim()}");
                    return 1;
                }
                // The first run warms the disk cache; it is not what a player waits for twice.
                if (i > 0) times.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"startup_ms: {BenchArgs.Format(Median.Of(times))}");
        Console.WriteLine($"startup_runs: {times.Count}");
        return 0;
    }
}
