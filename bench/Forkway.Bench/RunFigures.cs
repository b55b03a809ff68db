namespace Forkway.Bench;

/// <summary>What the run benchmark measured, frame by frame.</summary>
public sealed class RunFigures
{
    public List<double> UpdateUs { get; } = new();
    public List<double> RenderUs { get; } = new();
    public List<double> FrameBytes { get; } = new();
    public int FramesAllocating { get; set; }
    public List<double> TapBytes { get; } = new();
    public List<double> TapUs { get; } = new();
}
