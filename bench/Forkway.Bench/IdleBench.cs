using System.Diagnostics;
using Forkway.App;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Input;
using Forkway.Screens;
using Forkway.Screens.Sound;

namespace Forkway.Bench;

/// <summary>
/// The real window left alone in four states for a few seconds each: the main menu (settled
/// first, then the median of three stretches), a run
/// with the pause panel open, the window without the focus, and the window minimized (or
/// unmapped where no window manager minimizes). Prints frames drawn per second and the
/// process's CPU seconds per second in each, then the same CPU figure, measured the same way, for
/// a bare MonoGame window at the menu's frame rate and the same size. <c>--window WxH</c> picks the size (default: fitted to
/// the display). Needs a display and xdotool; xmessage takes the focus away.
/// </summary>
public static class IdleBench
{
    /// <summary>Seconds in the menu (and in the bare window) before measuring.</summary>
    private const double SettleSeconds = 5;
    /// <summary>Stretches the menu and the bare window are measured over; the medians are compared.</summary>
    private const int Samples = 3;

    public static int Run(string[] args)
    {
        var seconds = new BenchArgs(args).Number("--seconds", 5);
        var window = Array.IndexOf(args, "--window") is var w and >= 0 && w + 1 < args.Length && args[w + 1].Split('x') is [var ww, var wh]
            ? (int.Parse(ww, System.Globalization.CultureInfo.InvariantCulture), int.Parse(wh, System.Globalization.CultureInfo.InvariantCulture))
            : ((int, int)?)null;
        using var data = new BenchFolder();
        var app = new AppOptions { DataDir = data.Path, Seed = 3, Language = "en" };
        var requests = new System.Collections.Concurrent.ConcurrentQueue<Action<World>>();
        var menuReady = false;
        var loadingSeen = false;
        DesktopHost? host = null;
        var options = new DesktopOptions
        {
            WindowSize = window,
            PrefetchImages = GameBoot.Images(new WorldOptions().ContentRoot),
            WorldOptions = s => WorldSetup.Options(app, s.Audio, s.TextMeasurer, s.ScreenWidth, s.ScreenHeight, logToStderr: false),
            Boot = world => GameBoot.Boot(world, showcase: false),
            BeforeFrame = world =>
            {
                var loading = Preloader.Instance?.preloaderCanvas;
                if (loading != null && loading.ActiveSelf) loadingSeen = true;
                else if (loadingSeen && loading != null) Volatile.Write(ref menuReady, true);
                while (requests.TryDequeue(out var r)) r(world);
            },
        };
        if (!Launcher.PrepareDataFolder(data.Path)) return 1;
        host = new DesktopHost(options);
        var results = new List<string>();
        var size = "";
        var failed = false;
        var driver = new Thread(() =>
        {
            try { size = Drive(host, requests, () => Volatile.Read(ref menuReady), seconds, results); }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"idle: {ex.Message}");
                failed = true;
            }
            finally { requests.Enqueue(w => w.Application.Quit()); }
        })
        { IsBackground = true };
        driver.Start();
        using (host) host.Run();
        driver.Join();
        if (failed) return 1;
        foreach (var line in results) Console.WriteLine(line);
        var menuFps = double.Parse(results[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        var menuCpu = double.Parse(results[0].Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        var bare = BareCpu((int)Math.Round(menuFps), size, seconds);
        Console.WriteLine($"window: {size}");
        Console.WriteLine($"bare_cpu_per_s: {BenchArgs.Format(bare)} (at {Math.Round(menuFps)} fps)");
        Console.WriteLine($"menu_cpu_ratio: {BenchArgs.Format(menuCpu / bare)}");
        return 0;
    }

    /// <summary>Walks through the states; returns the window's size.</summary>
    private static string Drive(DesktopHost host, System.Collections.Concurrent.ConcurrentQueue<Action<World>> requests, Func<bool> menuReady, double seconds, List<string> results)
    {
        var watch = Stopwatch.StartNew();
        while (!menuReady())
        {
            if (watch.Elapsed.TotalSeconds > 60) throw new TimeoutException("the main menu never became ready");
            Thread.Sleep(20);
        }
        var window = Xdo("search", "--sync", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Forkway$").Split('\n')[0].Trim();
        Xdo("windowfocus", "--sync", window);
        var size = Xdo("getwindowgeometry", "--shell", window).Split('\n') is var g ? $"{Field(g, "WIDTH")}x{Field(g, "HEIGHT")}" : "";
        // The runtime is still optimising the menu's code in its first seconds; a player looking
        // at the menu meets the settled cost, and so does the bare window below.
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        results.Add(Measure("menu", host, seconds, Samples));

        requests.Enqueue(static w => w.Input.QueueKeyDown(Key.Space));
        Thread.Sleep(1500);
        requests.Enqueue(static w => w.Input.QueueKeyDown(Key.P));
        Thread.Sleep(700);
        results.Add(Measure("paused", host, seconds));

        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 200x60+0+0 elsewhere") { UseShellExecute = false })!;
        try
        {
            var otherWindow = Xdo("search", "--sync", "--classname", "^xmessage$").Split('\n')[0].Trim();
            Xdo("windowfocus", "--sync", otherWindow);
            Thread.Sleep(700);
            results.Add(Measure("unfocused", host, seconds));

            Xdo("windowminimize", window);
            Thread.Sleep(500);
            // Without a window manager nothing minimizes; unmapping hides the window the same way.
            if (host.Pacer.Presence != WindowPresence.Hidden) Xdo("windowunmap", "--sync", window);
            Thread.Sleep(500);
            results.Add(Measure("minimized", host, seconds));
            Xdo("windowmap", "--sync", window);
        }
        finally
        {
            other.Kill();
            other.WaitForExit();
        }
        return size;
    }

    private static string Field(string[] shell, string name) =>
        shell.FirstOrDefault(l => l.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..] ?? "";

    /// <summary>
    /// One "state: fps N cpu_per_s N presence P ticks_per_s N" line: the medians of
    /// <paramref name="samples"/> stretches of <paramref name="seconds"/> each.
    /// </summary>
    private static string Measure(string state, DesktopHost host, double seconds, int samples = 1)
    {
        var self = Process.GetCurrentProcess();
        var (fps, cpu, ticks) = (new List<double>(), new List<double>(), new List<double>());
        for (var i = 0; i < samples; i++)
        {
            self.Refresh();
            var cpu0 = self.TotalProcessorTime;
            var drawn0 = host.FramesDrawn;
            var ticked0 = host.FramesTicked;
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var s = watch.Elapsed.TotalSeconds;
            self.Refresh();
            cpu.Add((self.TotalProcessorTime - cpu0).TotalSeconds / s);
            fps.Add((host.FramesDrawn - drawn0) / s);
            ticks.Add((host.FramesTicked - ticked0) / s);
        }
        return $"{state}: fps {BenchArgs.Format(Median.Of(fps))} cpu_per_s {BenchArgs.Format(Median.Of(cpu))} presence {host.Pacer.Presence} ticks_per_s {BenchArgs.Format(Median.Of(ticks))}";
    }

    /// <summary>CPU seconds per second of the bare window drawing at <paramref name="fps"/>.</summary>
    private static double BareCpu(int fps, string window, double seconds)
    {
        using var p = AppPaths.Start(AppPaths.BareApp, "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", window);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            var cpu = new List<double>();
            for (var i = 0; i < Samples; i++)
            {
                p.Refresh();
                var cpu0 = p.TotalProcessorTime;
                var watch = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                p.Refresh();
                cpu.Add((p.TotalProcessorTime - cpu0).TotalSeconds / watch.Elapsed.TotalSeconds);
            }
            return Median.Of(cpu);
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && args[0] != "windowminimize") throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {err.Trim()}");
        return output;
    }
}
