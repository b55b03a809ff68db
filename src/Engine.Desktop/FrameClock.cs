using System.Diagnostics;

namespace Forkway.Engine.Desktop;

/// <summary>The time the frame pacer reads and the way it waits; tests pass a clock they move by hand.</summary>
public interface IFrameClock
{
    TimeSpan Now { get; }
    void Sleep(TimeSpan span);
}

/// <summary>The monotonic clock, and a real sleep of the thread (the processor is free meanwhile).</summary>
public sealed class SystemFrameClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public TimeSpan Now => _watch.Elapsed;

    public void Sleep(TimeSpan span)
    {
        // Rounded up: waking a little late is caught up by the schedule, waking early would mean spinning.
        var ms = (int)Math.Ceiling(span.TotalMilliseconds);
        if (ms > 0) Thread.Sleep(ms);
    }
}
