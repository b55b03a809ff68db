namespace Forkway.Engine.Core;

/// <summary>
/// The frame clock. The host advances it once per frame; a long stall is clamped so that
/// game objects never jump across the screen.
/// <para>
/// The app can be suspended, as a phone suspends it while something else holds the screen (a
/// full-screen advert): then the app's time, scaled and unscaled, stands still whatever the time
/// scale says, and only the device's time goes on, for what runs outside the app.
/// </para>
/// </summary>
public sealed class Clock
{
    public const float MaxDelta = 0.1f;

    private int _suspensions;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Real seconds since start, unclamped: what a stopwatch would read.</summary>
    public double RealtimeSinceStartup { get; private set; }
    /// <summary>The frame's real seconds as the device counts them, also while the app is suspended.</summary>
    public float DeviceDeltaTime { get; private set; }
    /// <summary>Real seconds the device has counted, suspensions included.</summary>
    public float DeviceTime { get; private set; }
    /// <summary>Something outside the app holds the screen; the app's time stands still from the next frame.</summary>
    public bool IsSuspended => _suspensions > 0;
    /// <summary>The local date and time; tests replace it to move the calendar.</summary>
    public ILocalClock Local { get; set; } = SystemLocalClock.Instance;

    public void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        var dt = MathF.Min(realDelta, MaxDelta);
        DeviceDeltaTime = dt;
        DeviceTime += dt;
        var appDt = IsSuspended ? 0f : dt;
        UnscaledDeltaTime = appDt;
        DeltaTime = appDt * TimeScale;
        UnscaledTime += appDt;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>Suspends the app until a matching <see cref="EndSuspension"/>; suspensions nest.</summary>
    public void Suspend() => _suspensions++;

    public void EndSuspension()
    {
        if (_suspensions > 0) _suspensions--;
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
