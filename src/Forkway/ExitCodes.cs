namespace Forkway.App;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The app could not start (no display, unreadable content, data folder not writable).</summary>
    public const int StartFailed = 1;
    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
    /// <summary>A soak saw broken road invariants or logged errors.</summary>
    public const int SoakFailed = 3;
    /// <summary>The tour could not open every screen.</summary>
    public const int TourIncomplete = 4;
    /// <summary>A replay played headless did not end as it was recorded.</summary>
    public const int ReplayDiffers = 5;
}
