using Forkway.Engine.Core;

namespace Forkway.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops on its own.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Forkway";
    /// <summary>The window's client size; null fits a portrait window to the display.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>Quit after this many frames (null: run until the player quits).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Write the last frame here as PNG, then quit (after <see cref="MaxFrames"/>, or after the first frame).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where the fonts are read from.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public bool VSync { get; init; } = true;
    /// <summary>Builds the world's options from the backend's pieces (sound, text metrics, play-area size).</summary>
    public required Func<DesktopServices, WorldOptions> WorldOptions { get; init; }
    /// <summary>Fills the new world: registers scenes, loads the first one.</summary>
    public required Action<World> Boot { get; init; }
    /// <summary>Runs at the start of every frame, before the input is pumped and the world ticks: tools queue their own input here.</summary>
    public Action<World>? BeforeFrame { get; init; }
    /// <summary>Runs the world's frame in place of one plain tick of the frame's step: a replay ticks its recorded steps, faster or not at all.</summary>
    public Action<World, float>? Tick { get; init; }
}

/// <summary>What the desktop backend provides to the world it hosts.</summary>
public sealed record DesktopServices(SoundEffectAudioBackend Audio, FontTextMeasurer TextMeasurer, int ScreenWidth, int ScreenHeight);
