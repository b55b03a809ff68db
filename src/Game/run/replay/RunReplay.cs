namespace Forkway.Run.Replay;

/// <summary>
/// One recorded run: what it needs to be played again (game version, content, seed, the
/// profile values the road depends on, each frame's step, each road-button press) and how it
/// ended. The file format is in docs/replay-format.md.
/// </summary>
public sealed class RunReplay
{
    public required string GameVersion { get; init; }
    /// <summary>SHA-256 of the content the run depends on (<see cref="ContentFingerprint"/>).</summary>
    public required byte[] Content { get; init; }
    /// <summary>The engine random's seed when the road was laid.</summary>
    public int Seed { get; init; }
    public RunStartState Start { get; init; } = new();
    /// <summary>Frames from the start of the run to the frame it ended in, pauses left out.</summary>
    public int Frames { get; init; }
    public int Score { get; init; }
    /// <summary>How the run ended, as the run reports it: "wrong" or "time".</summary>
    public string End { get; init; } = "";
    /// <summary>The game step of every frame, in order.</summary>
    public List<float> Steps { get; init; } = new();
    public List<ReplayTap> Taps { get; init; } = new();

    public string Summary => $"score={Score} end={End} frames={Frames}";
}

/// <summary>The profile values and run state that decide how a fresh road is laid.</summary>
public sealed record RunStartState
{
    public bool TutorialPassed { get; init; }
    public int BestScore { get; init; }
    public int LevelXmlId { get; init; }
    public int TutorialXml { get; init; }
    public int XmlIdSet { get; init; }
    /// <summary>The road-tile template whose correct branch the last tile used ("" for none), and that branch's index.</summary>
    public string LastTrailTemplate { get; init; } = "";
    public int LastTrailIndex { get; init; }
}

/// <summary>
/// A road-button press that belongs to run frame <see cref="Frame"/> (1 = the first frame of the
/// run): a tap or key of that frame, or a call made between the frame before and that one.
/// </summary>
public readonly record struct ReplayTap(int Frame, bool Right);
