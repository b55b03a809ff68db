using System.Diagnostics;
using System.Reflection;

namespace Forkway.Bench;

/// <summary>
/// Wall time from launching `dotnet Forkway.dll` (needs a display) to its first frame
/// (`--frames 1` exits) and to the main menu being interactive (the loading screen gone, which
/// the app logs), median of several runs, each as a new player in a fresh data folder.
/// </summary>
public static class StartupBench
{
    public const string MenuReadyLine = "app: main menu ready";

    public static int Run(string[] args)
    {
        var runs = (int)new BenchArgs(args).Number("--runs", 7);
        var dll = typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "ForkwayDll").Value!;
        var firstFrame = new List<double>();
        var menu = new List<double>();
        var inProcess = new List<double>();
        // The first run of each kind warms the disk cache; it is not what a player waits for twice.
        for (var i = 0; i < runs + 1; i++)
        {
            var frame = FirstFrame(dll);
            var ready = MenuReady(dll);
            if (frame == null || ready == null) return 1;
            if (i == 0) continue;
            firstFrame.Add(frame.Value);
            menu.Add(ready.Value.Wall);
            inProcess.Add(ready.Value.InProcess);
        }
        Console.WriteLine($"startup_ms: {BenchArgs.Format(Median.Of(firstFrame))}");
        Console.WriteLine($"menu_ready_ms: {BenchArgs.Format(Median.Of(menu))}");
        Console.WriteLine($"menu_ready_in_process_ms: {BenchArgs.Format(Median.Of(inProcess))}");
        Console.WriteLine($"startup_runs: {firstFrame.Count}");
        return 0;
    }

    private static double? FirstFrame(string dll)
    {
        using var data = new BenchFolder();
        var watch = Stopwatch.StartNew();
        using var p = Start(dll, "--frames", "1", "--data-dir", data.Path);
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        watch.Stop();
        if (p.ExitCode == 0) return watch.Elapsed.TotalMilliseconds;
        Console.Error.WriteLine($"startup: Forkway exited {p.ExitCode}: {err.Trim()}");
        return null;
    }

    /// <summary>Polls the log for the ready line, then closes the app; the wall time and the app's own count.</summary>
    private static (double Wall, double InProcess)? MenuReady(string dll)
    {
        using var data = new BenchFolder();
        var log = System.IO.Path.Combine(data.Path, "forkway.log");
        var watch = Stopwatch.StartNew();
        using var p = Start(dll, "--data-dir", data.Path);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        try
        {
            while (watch.Elapsed.TotalSeconds < 30 && !p.HasExited)
            {
                var line = ReadyLine(log);
                if (line != null)
                {
                    var wall = watch.Elapsed.TotalMilliseconds;
                    return (wall, InProcessMs(line));
                }
                Thread.Sleep(2);
            }
            Console.Error.WriteLine("startup: the main menu never became ready");
            return null;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    private static Process Start(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        return Process.Start(psi)!;
    }

    private static string? ReadyLine(string log)
    {
        if (!File.Exists(log)) return null;
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        while (r.ReadLine() is { } line)
            if (line.Contains(MenuReadyLine, StringComparison.Ordinal)) return line;
        return null;
    }

    /// <summary>The "after N ms" of the ready line.</summary>
    private static double InProcessMs(string line)
    {
        var after = line.IndexOf(" after ", StringComparison.Ordinal);
        var ms = line.IndexOf(" ms", after + 1, StringComparison.Ordinal);
        return after < 0 || ms < 0 ? double.NaN
            : double.Parse(line.AsSpan(after + 7, ms - after - 7), System.Globalization.CultureInfo.InvariantCulture);
    }
}
