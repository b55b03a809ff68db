using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Sees every mouse, touch and window event the moment SDL queues it. MonoGame samples the
/// mouse once per frame, so a press and release inside one frame (a trackpad tap) would never
/// reach the game; an SDL event watch on the very SDL library MonoGame loaded keeps them all.
/// </summary>
public sealed unsafe class SdlEventWatch : IRawInputSource, IDisposable
{
    private const uint WindowEvent = 0x200;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const byte WindowShown = 1;
    private const byte WindowExposed = 3;
    private const byte WindowMinimized = 7;
    private const byte WindowMaximized = 8;
    private const byte WindowRestored = 9;
    private const byte LeftButton = 1;
    /// <summary>SDL marks the mouse events it makes up from touches with this id; the touches come on their own.</summary>
    private const uint TouchMouseId = uint.MaxValue;

    private readonly object _lock = new();
    private readonly List<RawInputEvent> _queue = new(64);
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _delWatch;
    private GCHandle _self;
    private int _exposed;

    private SdlEventWatch(IntPtr library)
    {
        var add = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        _self = GCHandle.Alloc(this);
        add(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Installs the watch; null when MonoGame's SDL library cannot be found.</summary>
    public static SdlEventWatch? TryInstall()
    {
        var library = FindSdl();
        if (library == IntPtr.Zero) return null;
        try { return new SdlEventWatch(library); }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Whether the window was shown, uncovered or restored since the last call: what it showed may be gone.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    public void Drain(List<RawInputEvent> into)
    {
        lock (_lock)
        {
            into.AddRange(_queue);
            _queue.Clear();
        }
    }

    internal static IntPtr FindSdl()
    {
        // MonoGame keeps the handle of the SDL it loaded in an internal class; reading it
        // guarantees the watch lands on the same library instance that pumps the events.
        var sdl = typeof(Game).Assembly.GetType("Sdl");
        var field = sdl?.GetField("NativeLibrary", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (field?.GetValue(null) is IntPtr handle && handle != IntPtr.Zero) return handle;
        return NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(Game).Assembly, null, out handle) ? handle : IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch) watch.Capture((byte*)sdlEvent);
        }
        catch (Exception ex)
        {
            // An exception must never unwind into SDL's C code.
            Console.Error.WriteLine($"input watch: {ex.Message}");
        }
        return 1;
    }

    private void Capture(byte* e)
    {
        var type = *(uint*)e;
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp:
                // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, pad, x, y
                if (*(uint*)(e + 12) == TouchMouseId || e[16] != LeftButton) return;
                Add(new RawInputEvent(type == MouseButtonDown ? RawInputKind.PointerDown : RawInputKind.PointerUp, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case MouseMotion:
                // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y, xrel, yrel
                if (*(uint*)(e + 12) == TouchMouseId) return;
                Add(new RawInputEvent(RawInputKind.PointerMove, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case MouseWheel:
                // SDL_MouseWheelEvent: type, timestamp, windowID, which, x, y, direction
                if (*(uint*)(e + 12) == TouchMouseId) return;
                var dy = *(int*)(e + 20);
                if (*(uint*)(e + 24) == 1) dy = -dy;
                Add(new RawInputEvent(RawInputKind.Wheel, 0, dy));
                break;
            case FingerDown or FingerUp or FingerMotion:
                // SDL_TouchFingerEvent: type, timestamp, touchId (8), fingerId (8), x, y (normalised)
                var finger = (int)(*(long*)(e + 16) & 0x3FFFFFFF) + 1;
                var kind = type == FingerDown ? RawInputKind.TouchDown : type == FingerUp ? RawInputKind.TouchUp : RawInputKind.TouchMove;
                Add(new RawInputEvent(kind, *(float*)(e + 24), *(float*)(e + 28), finger));
                break;
            case WindowEvent:
                var what = e[12];
                if (what is WindowShown or WindowExposed or WindowRestored or WindowMaximized) Volatile.Write(ref _exposed, 1);
                if (what == WindowMinimized) Add(new RawInputEvent(RawInputKind.Minimized, 0, 0));
                else if (what is WindowRestored or WindowMaximized) Add(new RawInputEvent(RawInputKind.Restored, 0, 0));
                break;
        }
    }

    private void Add(in RawInputEvent e)
    {
        lock (_lock) _queue.Add(e);
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _delWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }
}
