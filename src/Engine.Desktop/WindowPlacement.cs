namespace Forkway.Engine.Desktop;

/// <summary>A rectangle in desktop pixels; displays and windows are placed with these.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>One display as the desktop lays it out: its whole area and the part panels leave free.</summary>
public readonly record struct DisplayArea(PixelRect Bounds, PixelRect Usable);

/// <summary>
/// Where the window was when the player left: its client rectangle relative to the top-left
/// corner of the display it was on, and whether it was full screen. While full screen, the
/// rectangle is the window it returns to.
/// </summary>
public readonly record struct WindowPlacement(int Display, int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>How the window opens: its client rectangle on the desktop, on which display, full screen or not.</summary>
public readonly record struct WindowStart(int Display, PixelRect Window, bool FullScreen);

/// <summary>The window manager's frame around the client area, in pixels per side.</summary>
public readonly record struct FrameInsets(int Left, int Top, int Right, int Bottom)
{
    public static readonly FrameInsets None = default;
}
