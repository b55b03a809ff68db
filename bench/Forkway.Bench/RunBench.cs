using System.Diagnostics;
using Forkway.App;
using Forkway.Content;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Hosting;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Screens;
using Forkway.Screens.Sound;

namespace Forkway.Bench;

/// <summary>
/// The real game, headless, with the window's text measurer: booted as the app boots it, the
/// run scene rebuilt several times (load_ms), then played by <see cref="RunBot"/> (wrong taps,
/// defeats, continues with coins, restarts, the pause panel). A frame's cost is its tick plus
/// building its draw list. Frames with a road tap, frames with another tap and all other frames
/// are reported apart; the bytes are those the main thread allocated in the frame.
/// </summary>
public static class RunBench
{
    public const double WarmSeconds = 6;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        var frames = (int)a.Number("--frames", 30_000);
        var warm = (int)a.Number("--warm", 6_000);
        var loads = (int)a.Number("--loads", 7);
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
        var app = new AppOptions { DataDir = "", Seed = 5, Language = "en" };
        var options = WorldSetup.Options(app, null, new FontTextMeasurer(fonts), 1080, 1920, logToStderr: false, dataFolder: false);
        using var host = new HeadlessHost(options);
        var world = host.World;
        GameBoot.Boot(world, showcase: false);
        if (!host.RunUntil(() => GameManager.instance is { pathSquares.Count: > 0 } && Preloader.Instance?.preloaderCanvas is { ActiveSelf: false }, 30))
        {
            Console.Error.WriteLine("run: the run scene did not get ready");
            return 1;
        }
        PastTutorial(world);

        var load = new List<double>();
        for (var i = 0; i <= loads; i++)
        {
            var ms = LoadScene(host);
            if (i > 0) load.Add(ms);
        }

        var bot = new RunBot(host, 11);
        var figures = new RunFigures();
        // A player's first seconds give the runtime time to recompile the hot code with what it
        // has seen; headless frames come so fast that frames alone would not, so the warm-up also
        // lasts a few seconds of wall time.
        var warmWatch = Stopwatch.StartNew();
        while (warm > 0 || warmWatch.Elapsed.TotalSeconds < WarmSeconds)
        {
            Frame(world, host.Step, null, bot.Decide());
            warm--;
            if (warm < 0) Thread.Sleep(1);
        }
        for (var f = 0; f < frames; f++) Frame(world, host.Step, figures, bot.Decide());

        Console.WriteLine($"frame_us_p50: {BenchArgs.Format(Percentile(figures.FrameUs, 50))}");
        Console.WriteLine($"frame_us_p99: {BenchArgs.Format(Percentile(figures.FrameUs, 99))}");
        Console.WriteLine($"frame_us_max: {BenchArgs.Format(Percentile(figures.FrameUs, 100))}");
        Console.WriteLine($"bytes_per_frame_mean: {BenchArgs.Format(Mean(figures.PlayBytes))} (in play, {figures.PlayBytes.Count} frames; {BenchArgs.Format(Mean(figures.FrameBytes))} over every frame without a tap)");
        Console.WriteLine($"frames_allocating: {figures.FrameBytes.Count(static b => b > 0)} of {figures.FrameBytes.Count}");
        Console.WriteLine($"tap_us_p50: {BenchArgs.Format(Percentile(figures.TapUs, 50))}");
        Console.WriteLine($"bytes_per_tap_mean: {BenchArgs.Format(Mean(figures.TapBytes))}");
        Console.WriteLine($"button_tap_us_p50: {BenchArgs.Format(Percentile(figures.ButtonUs, 50))} (pause, resume, continue, restart, play)");
        Console.WriteLine($"bytes_per_button_tap_mean: {BenchArgs.Format(Mean(figures.ButtonBytes))}");
        Console.WriteLine($"load_ms: {BenchArgs.Format(Median.Of(load))}");
        Console.WriteLine($"played: taps {bot.RoadTaps} defeats {bot.Defeats} continues {bot.Continues} restarts {bot.Restarts} pauses {bot.Pauses}");
        return 0;
    }

    /// <summary>A profile past the tutorial: the general levels from the first tile, no guidance.</summary>
    private static void PastTutorial(World world)
    {
        if (MainRoot.Instance is { } root) root.userConfig.isTutorialPassed = true;
        world.Settings.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        world.Settings.SetInt(SettingsKeys.XML_ID_SET, 1);
    }

    /// <summary>Builds the run scene and runs frames until its road is laid; the wall time in ms.</summary>
    private static double LoadScene(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        host.World.Scenes.LoadNow(SceneNames.Game);
        do host.World.Tick(host.Step);
        while (GameManager.instance is not { pathSquares.Count: > 0 } && watch.Elapsed.TotalSeconds < 10);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Frame(World world, float step, RunFigures? figures, RunBot.Act act)
    {
        world.Log.Pump();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        world.Tick(step);
        world.Render();
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (figures == null) return;
        switch (act)
        {
            case RunBot.Act.Road:
                figures.TapUs.Add(us);
                figures.TapBytes.Add(bytes);
                break;
            case RunBot.Act.Button:
                figures.ButtonUs.Add(us);
                figures.ButtonBytes.Add(bytes);
                break;
            default:
                figures.FrameUs.Add(us);
                figures.FrameBytes.Add(bytes);
                if (GameManager.instance is { gameStarted: true }) figures.PlayBytes.Add(bytes);
                break;
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Mean(List<double> values) => values.Count == 0 ? double.NaN : values.Average();
}
