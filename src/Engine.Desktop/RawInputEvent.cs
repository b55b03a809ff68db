namespace Forkway.Engine.Desktop;

public enum RawInputKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,
    /// <summary>X and Y are fractions of the window (touch screens report them so).</summary>
    TouchDown,
    TouchMove,
    TouchUp,
    Wheel,
    Minimized,
    Restored,
}

/// <summary>One input event as the window system delivered it, in window pixels.</summary>
public readonly record struct RawInputEvent(RawInputKind Kind, float X, float Y, int PointerId = 0);
