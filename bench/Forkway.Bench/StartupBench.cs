using System.Diagnostics;

namespace Forkway.Bench;

/// <summary>
/// Start-up of `dotnet Forkway.dll` against a bare MonoGame window (needs a display), each run
/// as a new player in a fresh data folder, medians of several runs: the wall time from launch to
/// the first presented frame and to the main menu being interactive (both lines the app logs),
/// and the wall time of `--frames 1` to exit.
/// </summary>
public static class StartupBench
{
    public const string FirstFrameLine = "first frame presented";
    public const string MenuReadyLine = "app: main menu ready";

    public static int Run(string[] args)
    {
        var runs = (int)new BenchArgs(args).Number("--runs", 5);
        var first = new List<double>();
        var menu = new List<double>();
        var exit = new List<double>();
        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        // The first round warms the disk cache; it is not what a player waits for twice.
        for (var i = 0; i < runs + 1; i++)
        {
            using var data = new BenchFolder();
            // The progress lines are info lines, which the game prints only when asked.
            var game = UntilLines(AppPaths.Forkway, ["--verbose", "--data-dir", data.Path], FirstFrameLine, MenuReadyLine);
            var bare = UntilLines(AppPaths.BareApp, [], FirstFrameLine);
            using var data1 = new BenchFolder();
            var gameExit = ToExit(AppPaths.Forkway, "--frames", "1", "--data-dir", data1.Path);
            var bareOut = ToExit(AppPaths.BareApp, "--frames", "1");
            if (game == null || bare == null || gameExit == null || bareOut == null) return 1;
            if (i == 0) continue;
            first.Add(game[0]);
            menu.Add(game[1]);
            bareFirst.Add(bare[0]);
            exit.Add(gameExit.Value);
            bareExit.Add(bareOut.Value);
        }
        Console.WriteLine($"first_frame_ms: {BenchArgs.Format(Median.Of(first))}");
        Console.WriteLine($"menu_ready_ms: {BenchArgs.Format(Median.Of(menu))}");
        Console.WriteLine($"bare_first_frame_ms: {BenchArgs.Format(Median.Of(bareFirst))}");
        Console.WriteLine($"first_frame_ratio: {BenchArgs.Format(Median.Of(first) / Median.Of(bareFirst))}");
        Console.WriteLine($"frames1_wall_ms: {BenchArgs.Format(Median.Of(exit))}");
        Console.WriteLine($"bare_frames1_wall_ms: {BenchArgs.Format(Median.Of(bareExit))}");
        Console.WriteLine($"frames1_ratio: {BenchArgs.Format(Median.Of(exit) / Median.Of(bareExit))}");
        Console.WriteLine($"startup_runs: {first.Count}");
        return 0;
    }

    /// <summary>Wall times from launch to each of <paramref name="lines"/> on stderr, in order; then the app is closed.</summary>
    private static List<double>? UntilLines(string dll, string[] args, params string[] lines)
    {
        var watch = Stopwatch.StartNew();
        using var p = AppPaths.Start(dll, args);
        var times = new List<double>();
        var done = new ManualResetEventSlim();
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) =>
        {
            lock (times)
            {
                if (e.Data == null || times.Count >= lines.Length) return;
                if (e.Data.Contains(lines[times.Count], StringComparison.Ordinal)) times.Add(watch.Elapsed.TotalMilliseconds);
                if (times.Count == lines.Length) done.Set();
            }
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            if (done.Wait(TimeSpan.FromSeconds(30))) return times;
            Console.Error.WriteLine($"startup: {Path.GetFileName(dll)} never logged '{lines[Math.Min(times.Count, lines.Length - 1)]}'");
            return null;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    private static double? ToExit(string dll, params string[] args)
    {
        var watch = Stopwatch.StartNew();
        using var p = AppPaths.Start(dll, args);
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return watch.Elapsed.TotalMilliseconds;
        Console.Error.WriteLine($"startup: {Path.GetFileName(dll)} exited {p.ExitCode}: {err.Trim()}");
        return null;
    }
}
