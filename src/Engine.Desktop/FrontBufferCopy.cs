using System.Runtime.InteropServices;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Shows parts of the window's back buffer without swapping it (the copy-sub-buffer extension
/// of X11 GL drivers), so the back buffer keeps the picture and a frame need only draw and show
/// what changed. Used with software rasterisers only: there a swap copies every pixel of the
/// window and the next frame must paint every layer again; a GPU does both for next to nothing,
/// and showing a buffer part by part could tear on a real display.
/// </summary>
internal sealed unsafe class FrontBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const int RendererName = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "Software Rasterizer"];

    private readonly IntPtr _display;
    private readonly nuint _drawable;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, int, int, int, int, void> _copy;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _flush;

    private FrontBufferCopy(IntPtr display, nuint drawable, IntPtr copy, IntPtr flush)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged[Cdecl]<IntPtr, nuint, int, int, int, int, void>)copy;
        _flush = (delegate* unmanaged[Cdecl]<IntPtr, int>)flush;
    }

    /// <summary>
    /// Null unless the window's current context is a GLX one on a software rasteriser whose screen
    /// offers the extension; EGL, the offscreen driver, GPUs and other platforms get null.
    /// </summary>
    public static FrontBufferCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            var getString = (delegate* unmanaged[Cdecl]<int, IntPtr>)GlProcs.Find("glGetString");
            var renderer = getString == null ? null : Marshal.PtrToStringAnsi(getString(RendererName));
            if (renderer == null || !SoftwareRenderers.Any(r => renderer.Contains(r, StringComparison.OrdinalIgnoreCase))) return null;

            var display = ((delegate* unmanaged[Cdecl]<IntPtr>)NativeLibrary.GetExport(gl, "glXGetCurrentDisplay"))();
            var drawable = ((delegate* unmanaged[Cdecl]<nuint>)NativeLibrary.GetExport(gl, "glXGetCurrentDrawable"))();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(display);
            var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString"))(display, screen));
            if (extensions == null || !extensions.Split(' ').Contains(Extension)) return null;
            var copy = GlProcs.Find("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new FrontBufferCopy(display, drawable, copy, NativeLibrary.GetExport(x11, "XFlush"));
        }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Shows the rectangle (window pixels, top-left origin) of the back buffer.</summary>
    public void Show(int x, int y, int width, int height, int windowWidth, int windowHeight)
    {
        // A rectangle reaching past the buffer is an X error, and Xlib ends the process on one.
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(windowWidth, x + width);
        var y1 = Math.Min(windowHeight, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        _copy(_display, _drawable, x0, windowHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Sends the copies to the X server now rather than with the next event poll.</summary>
    public void Flush() => _flush(_display);
}
