using System.Diagnostics;
using System.Numerics;
using Forkway.Content;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes;
using Forkway.Screens;

namespace Forkway.Bench;

/// <summary>
/// The real run scene, headless, as a returning player plays it: the scene built several times
/// (templates, pool, highlights), then a scripted run of correct taps through the road buttons.
/// Prints the median update cost of a frame, the bytes a frame and a tap allocate, and the load time.
/// </summary>
public static class RunBench
{
    /// <summary>Taps before the figures start, so the first calls' compilation is not counted.</summary>
    public const int WarmTaps = 10;

    /// <summary>How long the bot looks at the buttons before it taps, like a quick player.</summary>
    public const float ReactionSeconds = 0.4f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        var taps = (int)a.Number("--taps", 60);
        var loads = (int)a.Number("--loads", 7);
        using var host = new HeadlessHost(new WorldOptions { LogToStderr = false, Seed = 5, Language = "en" });
        var world = host.World;
        SpriteAtlas.LoadDefault(world.Options.ContentRoot, world.Sprites);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.Boot);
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

        var figures = new RunFigures();
        if (!PlayRun(host, WarmTaps + taps, figures)) return 1;

        Console.WriteLine($"frame_us: {BenchArgs.Format(Median.Of(figures.UpdateUs))}");
        Console.WriteLine($"render_us: {BenchArgs.Format(Median.Of(figures.RenderUs))}");
        Console.WriteLine($"bytes_per_frame: {BenchArgs.Format(Median.Of(figures.FrameBytes))}");
        Console.WriteLine($"frames_allocating: {figures.FramesAllocating} of {figures.FrameBytes.Count}, median {BenchArgs.Format(Median.Of(figures.FrameBytes.FindAll(static b => b > 0)))} bytes each");
        Console.WriteLine($"bytes_per_tap: {BenchArgs.Format(Median.Of(figures.TapBytes))}");
        Console.WriteLine($"tap_us: {BenchArgs.Format(Median.Of(figures.TapUs))}");
        Console.WriteLine($"load_ms: {BenchArgs.Format(Median.Of(load))}");
        Console.WriteLine($"taps: {figures.TapBytes.Count} score: {GameManager.instance?.score ?? 0}");
        FrameProfile.Print(world);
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

    private static bool PlayRun(HeadlessHost host, int taps, RunFigures figures)
    {
        var world = host.World;
        var run = GameManager.instance!;
        var canvas = run.roadRightBtn.GetComponentInParent<Canvas>()!;
        MainMenuManager.instance?.startGameBtn?.OnClick.Invoke();
        var tapped = 0;
        var readyFor = 0f;
        var frames = 0;
        while (tapped < taps)
        {
            if (!run.gameStarted || ++frames > taps * 600)
            {
                Console.Error.WriteLine($"run: the scripted run ended after {tapped} taps");
                return false;
            }
            readyFor = run.roadRightBtn.IsInteractable ? readyFor + host.Step : 0f;
            var tap = readyFor >= ReactionSeconds;
            if (tap)
            {
                host.Tap(Centre(canvas, run.rightBtnTrail ? run.roadRightBtn : run.roadLeftBtn));
                readyFor = 0f;
                tapped++;
            }
            var counted = tapped > WarmTaps || (tap && tapped == WarmTaps + 1);
            Frame(world, host.Step, counted ? figures : null, tap);
        }
        return true;
    }

    private static void Frame(World world, float step, RunFigures? figures, bool tap)
    {
        world.Log.Pump();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        world.Tick(step);
        var ticked = Stopwatch.GetTimestamp();
        world.Render();
        var end = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (figures == null) return;
        var update = Stopwatch.GetElapsedTime(start, ticked).TotalMicroseconds;
        if (tap)
        {
            figures.TapBytes.Add(bytes);
            figures.TapUs.Add(update);
            return;
        }
        figures.UpdateUs.Add(update);
        figures.RenderUs.Add(Stopwatch.GetElapsedTime(ticked, end).TotalMicroseconds);
        figures.FrameBytes.Add(bytes);
        if (bytes > 0) figures.FramesAllocating++;
    }

    private static Vector2 Centre(Canvas canvas, Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }
}
