using System.Diagnostics;
using Forkway.App;
using Forkway.App.Tour;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;

namespace Forkway.Bench;

/// <summary>
/// Frame times in the window (default size, no vsync, uncapped) while the tour opens every
/// screen and panel with real taps, as a new player. Counting starts once the main menu is
/// ready (the loading screen gone); each frame is filed under the screen being opened, and the
/// goal is no frame over 25 ms. Needs a display.
/// </summary>
public static class PanelsBench
{
    public const double GoalMs = 25;

    public static int Run(string[] args)
    {
        using var data = new BenchFolder();
        var recorder = new FrameRecorder();
        TourGuide? guide = null;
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
            },
            BeforeFrame = world =>
            {
                guide?.Input.Feed(world.Input);
                recorder.Frame(MenuReady());
            },
        };
        if (!Launcher.PrepareDataFolder(data.Path)) return 1;
        host = new DesktopHost(options);
        // The window may never get the focus under a bare X server; the loop must not nap then.
        host.InactiveSleepTime = TimeSpan.Zero;
        using (host) host.Run();
        if (guide is not { Finished: true })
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
        Console.WriteLine($"play_area: {window}");
        Console.WriteLine($"frames_over_goal_with_gc: {recorder.SlowWithCollection} of {over}");
        Console.WriteLine($"frame_ms: {BenchArgs.Format(Median.Of(recorder.All))}");
        Console.WriteLine($"worst_frame_ms: {BenchArgs.Format(worst)}");
        Console.WriteLine($"frames_over_{GoalMs:0}ms: {over} of {total}");
        foreach (var p in guide.Problems) Console.Error.WriteLine("panels: tour: " + p);
        return 0;
    }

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

    /// <summary>The wall time of every frame, filed under the screen that was being opened.</summary>
    private sealed class FrameRecorder
    {
        private long _last;
        private int _collections;
        private List<double> _current = new();

        public List<(string Name, List<double> Frames)> Screens { get; } = new();
        public List<double> All { get; } = new();

        /// <summary>Frames over the goal during which the garbage collector ran.</summary>
        public int SlowWithCollection { get; private set; }

        /// <summary>Marks a frame start; the frame before it counts once <paramref name="counting"/>.</summary>
        public void Frame(bool counting)
        {
            var now = Stopwatch.GetTimestamp();
            if (_last != 0 && counting)
            {
                var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                _current.Add(ms);
                All.Add(ms);
                if (ms > GoalMs && GC.CollectionCount(0) != _collections) SlowWithCollection++;
            }
            _last = now;
            _collections = GC.CollectionCount(0);
        }

        public void Close(string screen)
        {
            Screens.Add((screen, _current));
            _current = new List<double>();
        }
    }
}
