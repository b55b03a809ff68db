using Forkway.Engine.Audio;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Core;

/// <summary>How a world is set up: where its files live and which backend pieces it uses.</summary>
public sealed class WorldOptions
{
    /// <summary>The persistent data folder; null keeps everything in memory (tests).</summary>
    public string? DataFolder { get; init; }
    public bool LogToStderr { get; init; } = true;
    /// <summary>Lowest severity echoed to stderr; the log file keeps every line.</summary>
    public LogSeverity StderrThreshold { get; init; } = LogSeverity.Info;
    public int? Seed { get; init; }
    public bool DevelopmentBuild { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public IAudioBackend? AudioBackend { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    public ILocalClock? LocalClock { get; init; }
    /// <summary>Where content files (atlas, sounds, catalogs) are read from.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public string? Language { get; init; }
}
