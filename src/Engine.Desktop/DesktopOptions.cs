using Forkway.Engine.Core;

namespace Forkway.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops on its own.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Forkway";
    /// <summary>The window's client size for this start; null restores the remembered window or fits a portrait one to the display.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Full screen for this start, whatever was remembered.</summary>
    public bool FullScreen { get; init; }
    /// <summary>Reads where the window was left, once the world (and its settings) exist; null opens it afresh.</summary>
    public Func<World, WindowPlacement?>? LoadPlacement { get; init; }
    /// <summary>Keeps where the window is as the game quits.</summary>
    public Action<World, WindowPlacement>? SavePlacement { get; init; }
    /// <summary>Quit after this many frames (null: run until the player quits).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Write the last frame here as PNG, then quit (after <see cref="MaxFrames"/>, or after the first frame).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where the fonts are read from.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public bool VSync { get; init; } = true;
    /// <summary>
    /// Images to decode on pool threads from the moment these options are made: the host itself
    /// can start nothing before its window is open, which takes a good part of the start.
    /// </summary>
    public IReadOnlyList<string> PrefetchImages
    {
        get => _prefetchImages;
        init
        {
            _prefetchImages = value;
            foreach (var image in value) Prefetch.Start(image);
        }
    }

    private readonly IReadOnlyList<string> _prefetchImages = [];

    /// <summary>The decodes <see cref="PrefetchImages"/> started, for the host's texture store.</summary>
    internal ImagePrefetch Prefetch { get; } = new();
    /// <summary>Frame cap while focused: null is the display's refresh rate, 0 uncapped.</summary>
    public int? Fps { get; init; }
    /// <summary>Whether frames paint only what changed, and how (see <see cref="PartialDrawing"/>).</summary>
    public DrawingWay Drawing { get; init; } = DrawingWay.Auto;
    /// <summary>Compare every partly drawn frame with a whole redraw, for checking the above (slow).</summary>
    public bool CheckRetainedFrames { get; init; }
    /// <summary>The clock the frame pacer sleeps on (tests and benches may pass their own).</summary>
    public IFrameClock FrameClock { get; init; } = new SystemFrameClock();
    /// <summary>Builds the world's options from the backend's pieces (sound, text metrics, play-area size).</summary>
    public required Func<DesktopServices, WorldOptions> WorldOptions { get; init; }
    /// <summary>Fills the new world: registers scenes, loads the first one.</summary>
    public required Action<World> Boot { get; init; }
    /// <summary>Runs at the start of every frame, before the input is pumped and the world ticks: tools queue their own input here.</summary>
    public Action<World>? BeforeFrame { get; init; }
    /// <summary>Runs once, right after the first frame was presented on screen.</summary>
    public Action<World>? FirstFramePresented { get; init; }
    /// <summary>Runs the world's frame in place of one plain tick of the frame's step: a replay ticks its recorded steps, faster or not at all.</summary>
    public Action<World, float>? Tick { get; init; }
}

/// <summary>What the desktop backend provides to the world it hosts.</summary>
public sealed record DesktopServices(SoundEffectAudioBackend Audio, FontTextMeasurer TextMeasurer, int ScreenWidth, int ScreenHeight);
