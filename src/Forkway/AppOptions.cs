namespace Forkway.App;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
public sealed record AppOptions
{
    public required string DataDir { get; init; }
    /// <summary>True when --data-dir was given; the soak and the tour otherwise leave the player's folder alone.</summary>
    public bool DataDirGiven { get; init; }
    public bool Dev { get; init; }
    /// <summary>Echoes every log line to stderr, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public int? Seed { get; init; }
    public string? Language { get; init; }
    public WindowSize? Window { get; init; }
    public bool FullScreen { get; init; }
    public int? Frames { get; init; }
    /// <summary>Frame cap of the focused window: null is the display's refresh rate, 0 uncapped.</summary>
    public int? Fps { get; init; }
    /// <summary>How the window draws its frames.</summary>
    public Forkway.Engine.Desktop.DrawingWay Drawing { get; init; }
    /// <summary>Compares every partly drawn frame with a whole redraw and reports the count at exit.</summary>
    public bool CheckDrawing { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public AdFill Ads { get; init; }
    public bool AdsFail { get; init; }
    /// <summary>Opens the engine showcase instead of the game.</summary>
    public bool Showcase { get; init; }
    /// <summary>Runs for the bot to play headless (null: no soak).</summary>
    public int? Soak { get; init; }
    /// <summary>Folder for the tour's screenshots (null: no tour).</summary>
    public string? Tour { get; init; }
    /// <summary>A virtual gamepad's script for the window (developer builds only; null: none).</summary>
    public PadScript? PadScript { get; init; }
    /// <summary>A replay file to play back (null: play normally).</summary>
    public string? Replay { get; init; }
}
