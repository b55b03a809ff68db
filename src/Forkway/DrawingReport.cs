using Forkway.Engine.Desktop;

namespace Forkway.App;

/// <summary>What <c>--check-drawing</c> prints at exit: how the frames were drawn and how many partly drawn ones differed from a whole redraw.</summary>
public static class DrawingReport
{
    public static void Print(DesktopHost host)
    {
        if (host.Retained is not { } r) return;
        Console.WriteLine($"drawing: {r.Name} partial {r.PartialFrames} whole {r.WholeFrames} checked {r.CheckedFrames} differing {r.DifferingFrames}");
    }
}
