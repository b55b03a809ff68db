using System.Runtime.InteropServices;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Asks MonoGame's SDL about the window: whether it is minimized or unmapped (MonoGame only
/// tells about the focus) and the refresh rate of the display it is on.
/// </summary>
internal sealed unsafe class SdlWindowState
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    private readonly IntPtr _window;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, uint> _flags;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _displayIndex;
    private readonly delegate* unmanaged[Cdecl]<int, DisplayMode*, int> _displayMode;

    private SdlWindowState(IntPtr library, IntPtr window)
    {
        _window = window;
        _flags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)NativeLibrary.GetExport(library, "SDL_GetWindowFlags");
        _displayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(library, "SDL_GetWindowDisplayIndex");
        _displayMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)NativeLibrary.GetExport(library, "SDL_GetCurrentDisplayMode");
    }

    /// <summary>Null when the SDL library or the window cannot be found.</summary>
    public static SdlWindowState? TryOpen(IntPtr window)
    {
        var library = SdlEventWatch.FindSdl();
        if (library == IntPtr.Zero || window == IntPtr.Zero) return null;
        try { return new SdlWindowState(library, window); }
        catch (EntryPointNotFoundException) { return null; }
    }

    public bool IsHidden => (_flags(_window) & (Hidden | Minimized)) != 0;

    /// <summary>The display's refresh rate in hertz; 0 when it does not say.</summary>
    public int RefreshRate
    {
        get
        {
            var index = _displayIndex(_window);
            if (index < 0) return 0;
            DisplayMode mode;
            return _displayMode(index, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}
