namespace Forkway.Bench;

/// <summary>What the run benchmark measured, frame by frame: microseconds and bytes.</summary>
public sealed class RunFigures
{
    /// <summary>Frames without a tap.</summary>
    public List<double> FrameUs { get; } = new();
    public List<double> FrameBytes { get; } = new();
    /// <summary>The bytes of frames without a tap while a run is under way.</summary>
    public List<double> PlayBytes { get; } = new();
    /// <summary>Frames with a road tap.</summary>
    public List<double> TapUs { get; } = new();
    public List<double> TapBytes { get; } = new();
    /// <summary>Frames with a tap on any other button.</summary>
    public List<double> ButtonUs { get; } = new();
    public List<double> ButtonBytes { get; } = new();
}
