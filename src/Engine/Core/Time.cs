/*
 * Forwards to the clock of whichever world is current at the moment of the call and stores nothing
 * itself, so values follow a change of world. TimeScale alone can be written, and it changes that
 * clock.
 */
namespace Forkway.Engine.Core;

/// <summary>Shorthand for the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float GameTime => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static float DeviceDeltaTime => C.DeviceDeltaTime;
    public static float DeviceTime => C.DeviceTime;
    public static int FrameCount => C.FrameCount;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static DateTime Now => C.Local.Now;
}
