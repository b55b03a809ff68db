namespace Forkway.App;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
public sealed record AppOptions
{
    public required string DataDir { get; init; }
    public bool Dev { get; init; }
    public int? Seed { get; init; }
    public string? Language { get; init; }
    public WindowSize? Window { get; init; }
    public bool FullScreen { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
}
