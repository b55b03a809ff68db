using System.Runtime.InteropServices;

namespace Forkway.Tests.Running;

/// <summary>
/// Reads what a window shows straight from the X server, while the game keeps running: the
/// game's own --screenshot only writes its last frame, and the tests need pictures mid-run.
/// Under Xvfb the software GL driver puts every frame into the window, so this is the picture
/// a player would see.
/// </summary>
public sealed class GameScreenGrab : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int LsbFirst = 0;

    // Offsets into Xlib's XImage on 64-bit Linux.
    private const int DataOffset = 16;
    private const int ByteOrderOffset = 24;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;
    private const int RedMaskOffset = 56;
    private const int GreenMaskOffset = 64;
    private const int BlueMaskOffset = 72;

    // Xlib's default error handler ends the process; a window that has just closed must only
    // make the grab fail. Kept in a field so the collector never frees what Xlib calls.
    private static readonly XErrorHandler IgnoreErrors = (_, _) => 0;

    private readonly nint _display;
    private readonly nuint _window;

    public GameScreenGrab(string window)
    {
        _window = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        XSetErrorHandler(IgnoreErrors);
        // By name: the test run's private display lives in the managed environment only.
        var name = Marshal.StringToHGlobalAnsi(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        try { _display = XOpenDisplay(name); }
        finally { Marshal.FreeHGlobal(name); }
        if (_display == 0) throw new InvalidOperationException("cannot open the X display to read the window");
    }

    /// <summary>The window's picture now; null when the window is gone.</summary>
    public GameFrame? Grab()
    {
        if (XGetGeometry(_display, _window, out _, out _, out _, out var width, out var height, out _, out _) == 0) return null;
        var image = XGetImage(_display, _window, 0, 0, width, height, nuint.MaxValue, ZPixmap);
        if (image == 0) return null;
        try { return Decode(image, (int)width, (int)height); }
        finally { XDestroyImage(image); }
    }

    public void Dispose() => XCloseDisplay(_display);

    private static GameFrame Decode(nint image, int width, int height)
    {
        var bitsPerPixel = Marshal.ReadInt32(image, BitsPerPixelOffset);
        var red = (uint)Marshal.ReadInt64(image, RedMaskOffset);
        var green = (uint)Marshal.ReadInt64(image, GreenMaskOffset);
        var blue = (uint)Marshal.ReadInt64(image, BlueMaskOffset);
        if (bitsPerPixel != 32 || Marshal.ReadInt32(image, ByteOrderOffset) != LsbFirst)
            throw new NotSupportedException($"the X display stores {bitsPerPixel}-bit pixels; the tests read 32-bit little-endian ones (Xvfb -screen 0 WxHx24)");
        var stride = Marshal.ReadInt32(image, BytesPerLineOffset);
        var raw = new byte[stride * height];
        Marshal.Copy(Marshal.ReadIntPtr(image, DataOffset), raw, 0, raw.Length);

        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var pixel = BitConverter.ToUInt32(raw, y * stride + x * 4);
                var i = (y * width + x) * 4;
                rgba[i] = Channel(pixel, red);
                rgba[i + 1] = Channel(pixel, green);
                rgba[i + 2] = Channel(pixel, blue);
                rgba[i + 3] = 255;
            }
        return new GameFrame(width, height, rgba);
    }

    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    private delegate int XErrorHandler(nint display, nint error);

    [DllImport(Xlib)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(Xlib)]
    private static extern nint XSetErrorHandler(XErrorHandler handler);

    [DllImport(Xlib)]
    private static extern int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Xlib)]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport(Xlib)]
    private static extern int XDestroyImage(nint image);
}
