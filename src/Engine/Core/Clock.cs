namespace Forkway.Engine.Core;

/// <summary>
/// The frame clock. The host advances it once per frame; a long stall is clamped so that
/// game objects never jump across the screen.
/// </summary>
public sealed class Clock
{
    public const float MaxDelta = 0.1f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Real seconds since start, unclamped: what a stopwatch would read.</summary>
    public double RealtimeSinceStartup { get; private set; }
    /// <summary>The local date and time; tests replace it to move the calendar.</summary>
    public ILocalClock Local { get; set; } = SystemLocalClock.Instance;

    public void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        var dt = MathF.Min(realDelta, MaxDelta);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>The source of "now" for calendars and countdowns.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public static readonly SystemLocalClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock whose "now" is set by hand, for tests and tools.</summary>
public sealed class ManualLocalClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
