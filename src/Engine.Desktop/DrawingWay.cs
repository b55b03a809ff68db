namespace Forkway.Engine.Desktop;

/// <summary>How the window draws its frames.</summary>
public enum DrawingWay
{
    /// <summary>Only what changed, in place where the driver allows it, else off screen.</summary>
    Auto,
    /// <summary>Only what changed, in the back buffer, shown part by part (see <see cref="InPlaceFrame"/>); off screen where the driver cannot.</summary>
    InPlace,
    /// <summary>Only what changed, into a kept off-screen picture copied to the window (see <see cref="RetainedFrame"/>).</summary>
    OffScreen,
    /// <summary>Every frame whole.</summary>
    Whole,
}
