using Forkway.Engine.Core;

namespace Tallowby.Log;

/// <summary>
/// The screen orientation the overlay asked for. The desktop window always keeps its portrait
/// play area, so nothing turns the screen yet; a backend that can rotate listens here.
/// </summary>
public static class ScreenOrientationRequest
{
    public static ScreenOrientation Requested { get; private set; } = ScreenOrientation.Portrait;

    public static event Action<ScreenOrientation>? Changed;

    public static void Request(ScreenOrientation orientation)
    {
        Requested = orientation;
        Changed?.Invoke(orientation);
    }

    /// <summary>Forgets the request and its listeners (an engine teardown).</summary>
    public static void Reset()
    {
        Requested = ScreenOrientation.Portrait;
        Changed = null;
    }
}
