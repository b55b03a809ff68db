using System.Runtime.InteropServices;

namespace Forkway.Engine.Desktop;

/// <summary>
/// The SDL calls MonoGame does not offer: every display with the part of it that panels leave
/// free, and the frame the window manager puts around the window. They go to the very SDL
/// library MonoGame loaded, so they see the same displays and window.
/// </summary>
internal sealed unsafe class SdlWindowing
{
    private readonly delegate* unmanaged[Cdecl]<int> _numDisplays;
    private readonly delegate* unmanaged[Cdecl]<int, PixelRect*, int> _displayBounds;
    private readonly delegate* unmanaged[Cdecl]<int, PixelRect*, int> _usableBounds;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int> _bordersSize;

    private SdlWindowing(IntPtr library)
    {
        _numDisplays = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(library, "SDL_GetNumVideoDisplays");
        _displayBounds = (delegate* unmanaged[Cdecl]<int, PixelRect*, int>)NativeLibrary.GetExport(library, "SDL_GetDisplayBounds");
        _usableBounds = (delegate* unmanaged[Cdecl]<int, PixelRect*, int>)NativeLibrary.GetExport(library, "SDL_GetDisplayUsableBounds");
        _bordersSize = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int>)NativeLibrary.GetExport(library, "SDL_GetWindowBordersSize");
    }

    /// <summary>Null when MonoGame's SDL library cannot be found or lacks a call.</summary>
    public static SdlWindowing? TryLoad()
    {
        var library = SdlEventWatch.FindSdl();
        if (library == IntPtr.Zero) return null;
        try { return new SdlWindowing(library); }
        catch (EntryPointNotFoundException) { return null; }
    }

    public IReadOnlyList<DisplayArea> Displays()
    {
        var count = Math.Max(0, _numDisplays());
        var list = new List<DisplayArea>(count);
        for (var i = 0; i < count; i++)
        {
            PixelRect bounds, usable;
            if (_displayBounds(i, &bounds) != 0) continue;
            // Without a desktop to say which parts panels take, all of it is free.
            if (_usableBounds(i, &usable) != 0 || usable.Width <= 0 || usable.Height <= 0) usable = bounds;
            list.Add(new DisplayArea(bounds, usable));
        }
        return list;
    }

    /// <summary>The window manager's frame; none where there is no window manager (or it will not say).</summary>
    public FrameInsets Frame(IntPtr window)
    {
        int top, left, bottom, right;
        return _bordersSize(window, &top, &left, &bottom, &right) == 0 ? new FrameInsets(left, top, right, bottom) : FrameInsets.None;
    }
}
