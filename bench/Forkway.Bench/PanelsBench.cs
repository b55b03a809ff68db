using System.Diagnostics;
using Forkway.App;
using Forkway.App.Tour;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;

namespace Forkway.Bench;

/// <summary>
/// Frame times in the window (default size, no vsync, uncapped) while the tour opens every
/// screen and panel with real taps, as a new player, and then continues, restarts and leaves a
/// run (<see cref="RunPaths"/>). Counting starts once the main menu is
/// ready (the loading screen gone); each frame is filed under the screen being opened, and the
/// goal is no frame over 25 ms. Needs a display.
/// </summary>
public static class PanelsBench
{
    public const double GoalMs = 25;

    /// <summary>A frame with the loading screen up may build a scene, but the loading screen must keep moving.</summary>
    public const double LoadingGoalMs = 100;

    public static int Run(string[] args)
    {
        // As the game's own start does: without it the first save of the run builds its
        // serializer on the main thread, a 10 ms tick the player never sees.
        Forkway.Content.StartupWarmup.Begin();
        using var data = new BenchFolder();
        var recorder = new PanelFrames();
        TourGuide? guide = null;
        RunPaths? paths = null;
        var window = "";
        DesktopHost? host = null;
        var app = new AppOptions { DataDir = data.Path, Seed = 3, Language = "en" };
        var clock = new TourClock();
        var options = new DesktopOptions
        {
            VSync = false,
            Fps = 0,
            PrefetchImages = GameBoot.Images(new WorldOptions().ContentRoot),
            WorldOptions = s => WorldSetup.Options(app, s.Audio, s.TextMeasurer, s.ScreenWidth, s.ScreenHeight, logToStderr: false, clock: clock),
            Boot = world =>
            {
                GameBoot.Boot(world, showcase: false);
                window = $"{world.Screen.Width}x{world.Screen.Height}";
                guide = TourGuide.Attach();
                guide.Clock = clock;
                guide.ScreenShown += recorder.Close;
                paths = RunPaths.After(guide);
                paths.ScreenShown += recorder.Close;
            },
            BeforeFrame = world =>
            {
                guide?.Input.Feed(world.Input);
                paths?.Input.Feed(world.Input);
                recorder.Begin(MenuReady(), LoadingShown);
            },
            Tick = (world, step) =>
            {
                var start = Stopwatch.GetTimestamp();
                world.Tick(step);
                recorder.Ticked(Stopwatch.GetTimestamp() - start, LoadingShown);
            },
        };
        if (!Launcher.PrepareDataFolder(data.Path)) return 1;
        host = new DesktopHost(options);
        // The window may never get the focus under a bare X server; the loop must not nap then.
        host.InactiveSleepTime = TimeSpan.Zero;
        using (host) host.Run();
        if (guide is not { Finished: true } || paths is not { Finished: true })
        {
            Console.Error.WriteLine("panels: the tour did not finish");
            return 1;
        }

        var over = 0;
        var total = 0;
        var worst = 0.0;
        foreach (var (name, frames) in recorder.Screens)
        {
            var max = frames.Count > 0 ? frames.Max() : 0;
            over += frames.Count(f => f > GoalMs);
            total += frames.Count;
            worst = Math.Max(worst, max);
            Console.WriteLine($"panel {name}: frames {frames.Count} median_ms {BenchArgs.Format(Median.Of(frames))} max_ms {BenchArgs.Format(max)} over_goal {frames.Count(f => f > GoalMs)}");
        }
        foreach (var f in recorder.Slow.OrderByDescending(f => f.Ms).Take(SlowShown))
            Console.WriteLine($"slow_frame: {recorder.ScreenOf(f)}{(f.Loading ? " (loading)" : "")} ms {BenchArgs.Format(f.Ms)} tick_ms {BenchArgs.Format(f.TickMs)} allocated_kb {f.AllocatedKb:0} gc_pause_ms {BenchArgs.Format(f.GcPauseMs)} gc {f.Gen0}/{f.Gen1}/{f.Gen2} promoted_kb {f.PromotedKb:0}");
        var loadingOver = recorder.Loading.Count(f => f > LoadingGoalMs);
        Console.WriteLine($"play_area: {window}");
        Console.WriteLine($"frames_over_goal_with_gc: {recorder.SlowWithCollection} of {over + loadingOver}");
        Console.WriteLine($"frames_with_gc: {recorder.FramesWithCollection} of {total}");
        Console.WriteLine($"gc_pause_worst_ms: {BenchArgs.Format(recorder.WorstCollectionMs)}");
        Console.WriteLine($"frame_ms: {BenchArgs.Format(Median.Of(recorder.All))}");
        Console.WriteLine($"boot_loading_worst_frame_ms: {BenchArgs.Format(recorder.BootLoading.DefaultIfEmpty().Max())}");
        Console.WriteLine($"loading_frames: {recorder.Loading.Count}");
        Console.WriteLine($"loading_worst_frame_ms: {BenchArgs.Format(recorder.Loading.DefaultIfEmpty().Max())}");
        Console.WriteLine($"loading_frames_over_{LoadingGoalMs:0}ms: {loadingOver} of {recorder.Loading.Count}");
        Console.WriteLine($"worst_frame_ms: {BenchArgs.Format(worst)}");
        Console.WriteLine($"frames_over_{GoalMs:0}ms: {over} of {total}");
        foreach (var p in guide.Problems.Concat(paths.Problems)) Console.Error.WriteLine("panels: tour: " + p);
        return 0;
    }

    /// <summary>How many of the slowest frames are listed with where their time went.</summary>
    private const int SlowShown = 25;

    private static bool LoadingShown => Forkway.Screens.Preloader.Instance?.preloaderCanvas is { ActiveSelf: true };

    private static bool _loadingSeen;
    private static bool _ready;

    /// <summary>Whether the first loading screen has come and gone.</summary>
    private static bool MenuReady()
    {
        if (_ready) return true;
        var loading = Forkway.Screens.Preloader.Instance?.preloaderCanvas;
        if (loading == null) return false;
        if (loading.ActiveSelf) _loadingSeen = true;
        else if (_loadingSeen) _ready = true;
        return _ready;
    }
}
