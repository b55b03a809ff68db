using Microsoft.Xna.Framework;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Puts the window where it should be: where the player left it (clamped onto the displays
/// there are now), and in and out of full screen. Full screen is an unframed window exactly
/// covering its display, so it also works on a bare X server with no window manager to grant
/// a full-screen request, and it stays on the display the window was on.
/// </summary>
internal sealed class WindowPlacer
{
    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private readonly SdlWindowing? _sdl;
    private IReadOnlyList<DisplayArea> _displays;
    /// <summary>The window to return to from full screen.</summary>
    private PixelRect _windowed;

    public WindowPlacer(GameWindow window, GraphicsDeviceManager graphics)
    {
        _window = window;
        _graphics = graphics;
        _sdl = SdlWindowing.TryLoad();
        _displays = ReadDisplays();
    }

    public bool FullScreen { get; private set; }

    /// <summary>The window's size before it is placed: the command line's, else one that fits the first display.</summary>
    public (int Width, int Height) FirstSize((int Width, int Height)? asked)
    {
        var r = WindowPlacementRules.Restore(null, _displays, asked).Window;
        return (r.Width, r.Height);
    }

    /// <summary>Sizes and places the window as it opens; call before it is shown.</summary>
    public void Open(WindowPlacement? saved, (int Width, int Height)? asked, bool fullScreen)
    {
        var frame = _sdl?.Frame(_window.Handle) ?? FrameInsets.None;
        var start = WindowPlacementRules.Restore(saved, _displays, asked, fullScreen, frame);
        _windowed = start.Window;
        if (start.FullScreen) Enter(start.Display);
        else Show(start.Window);
    }

    public void Toggle()
    {
        // Displays come and go while the game runs; full screen goes to the one there is now.
        _displays = ReadDisplays();
        if (FullScreen)
        {
            // Back to the window it was, clamped in case its display went away meanwhile.
            var back = WindowPlacementRules.Restore(Placement() with { FullScreen = false }, _displays, frame: _sdl?.Frame(_window.Handle) ?? FrameInsets.None);
            _window.IsBorderless = false;
            FullScreen = false;
            Show(back.Window);
        }
        else
        {
            _windowed = Current();
            Enter(WindowPlacementRules.DisplayOf(_windowed, _displays));
        }
    }

    /// <summary>What to remember of the window now.</summary>
    public WindowPlacement Capture()
    {
        _displays = ReadDisplays();
        return Placement();
    }

    private WindowPlacement Placement()
    {
        var rect = FullScreen ? _windowed : Current();
        return WindowPlacementRules.Capture(rect, WindowPlacementRules.DisplayOf(rect, _displays), _displays, FullScreen);
    }

    private void Enter(int display)
    {
        var bounds = display < _displays.Count ? _displays[display].Bounds : WindowPlacementRules.FallbackDisplay.Bounds;
        _window.IsBorderless = true;
        FullScreen = true;
        Show(bounds);
    }

    private void Show(PixelRect rect)
    {
        _graphics.PreferredBackBufferWidth = rect.Width;
        _graphics.PreferredBackBufferHeight = rect.Height;
        _graphics.ApplyChanges();
        // Applying a size centres the window on its old middle; put it where it belongs.
        _window.Position = new Point(rect.X, rect.Y);
    }

    private PixelRect Current()
    {
        var b = _window.ClientBounds;
        return new PixelRect(b.X, b.Y, b.Width, b.Height);
    }

    private IReadOnlyList<DisplayArea> ReadDisplays()
    {
        if (_sdl?.Displays() is { Count: > 0 } found) return found;
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var all = new PixelRect(0, 0, mode.Width, mode.Height);
        return [new DisplayArea(all, all)];
    }
}
