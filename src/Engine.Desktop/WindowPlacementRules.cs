namespace Forkway.Engine.Desktop;

/// <summary>
/// Turns the remembered window into one that fits the displays there are now, and the window
/// as it is into what to remember. A display that is gone hands its window to the first
/// display; a window never opens larger than the free part of its display, nor with any of
/// it (frame included) outside.
/// </summary>
public static class WindowPlacementRules
{
    /// <summary>The smallest side a remembered window keeps; a damaged settings file can say anything.</summary>
    public const int MinimumSide = 64;

    /// <summary>Used when the system reports no display at all, so the window still opens.</summary>
    public static readonly DisplayArea FallbackDisplay = new(new PixelRect(0, 0, 1280, 720), new PixelRect(0, 0, 1280, 720));

    /// <param name="saved">The remembered window, or null on a first start.</param>
    /// <param name="size">A size the command line asked for: windowed at that size, wherever the remembered window was.</param>
    /// <param name="fullScreen">The command line asked for full screen.</param>
    public static WindowStart Restore(WindowPlacement? saved, IReadOnlyList<DisplayArea> displays, (int Width, int Height)? size = null,
        bool fullScreen = false, FrameInsets frame = default)
    {
        var index = saved is { } s && s.Display >= 0 && s.Display < displays.Count ? s.Display : 0;
        var display = displays.Count > 0 ? displays[index] : FallbackDisplay;
        var goesFullScreen = fullScreen || (size == null && saved is { FullScreen: true });
        var room = Room(display.Usable, frame);

        int w, h;
        if (size is { } asked)
        {
            // The player named a size: honour it even when it is larger than the display.
            (w, h) = asked;
        }
        else if (saved is { } remembered)
        {
            w = Math.Clamp(remembered.Width, MinimumSide, Math.Max(MinimumSide, room.Width));
            h = Math.Clamp(remembered.Height, MinimumSide, Math.Max(MinimumSide, room.Height));
        }
        else
        {
            (w, h) = WindowSizing.DefaultFor(display.Bounds.Width, display.Bounds.Height);
        }

        int x, y;
        if (saved is { } p && p.Display == index)
        {
            x = display.Bounds.X + p.X;
            y = display.Bounds.Y + p.Y;
        }
        else
        {
            // A remembered display that is gone says nothing about where on the new one to go: centre.
            x = room.X + (room.Width - w) / 2;
            y = room.Y + (room.Height - h) / 2;
        }
        x = ClampStart(x, w, room.X, room.Right);
        y = ClampStart(y, h, room.Y, room.Bottom);
        return new WindowStart(index, new PixelRect(x, y, w, h), goesFullScreen);
    }

    /// <summary>What to remember of a window whose client rectangle (in desktop pixels) is on <paramref name="display"/>.</summary>
    public static WindowPlacement Capture(PixelRect window, int display, IReadOnlyList<DisplayArea> displays, bool fullScreen)
    {
        var index = display >= 0 && display < displays.Count ? display : 0;
        var origin = displays.Count > 0 ? displays[index].Bounds : FallbackDisplay.Bounds;
        return new WindowPlacement(index, window.X - origin.X, window.Y - origin.Y, window.Width, window.Height, fullScreen);
    }

    /// <summary>Which display holds most of <paramref name="window"/> (the first when it is on none).</summary>
    public static int DisplayOf(PixelRect window, IReadOnlyList<DisplayArea> displays)
    {
        var best = 0;
        var bestArea = 0L;
        for (var i = 0; i < displays.Count; i++)
        {
            var b = displays[i].Bounds;
            long ow = Math.Min(window.Right, b.Right) - Math.Max(window.X, b.X);
            long oh = Math.Min(window.Bottom, b.Bottom) - Math.Max(window.Y, b.Y);
            if (ow > 0 && oh > 0 && ow * oh > bestArea)
            {
                bestArea = ow * oh;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Where client areas may go on a display: its free part less the frame around the window.</summary>
    private static PixelRect Room(PixelRect usable, FrameInsets frame) =>
        new(usable.X + frame.Left, usable.Y + frame.Top,
            Math.Max(1, usable.Width - frame.Left - frame.Right), Math.Max(1, usable.Height - frame.Top - frame.Bottom));

    /// <summary>Keeps [start, start + length) inside [low, high); a window longer than the room starts at its top or left edge.</summary>
    private static int ClampStart(int start, int length, int low, int high) =>
        length >= high - low ? low : Math.Clamp(start, low, high - length);
}
