using System.Runtime.InteropServices;
using Forkway.Engine.Input;

namespace Forkway.Engine.Desktop;

/// <summary>
/// A gamepad made up inside SDL, for checking pad play in the window on a machine without one:
/// SDL announces it like a controller being plugged in, and MonoGame reads it like any other,
/// so it goes through the same hot-plug and the same <see cref="InputRouter.ReadPads"/>.
/// </summary>
public sealed unsafe class SdlVirtualPad : IDisposable
{
    private const int GameControllerType = 1;
    // SDL's default layout for a virtual controller: one button per controller button in SDL's
    // own order, axes left X and Y first.
    private const int ButtonCount = 15;
    private const int AxisCount = 6;
    private const int ButtonA = 0, ButtonB = 1, ButtonStart = 6, LeftShoulder = 9, RightShoulder = 10;
    private const int DPadUp = 11, DPadDown = 12, DPadLeft = 13, DPadRight = 14;

    private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int> _attach;
    private readonly delegate* unmanaged[Cdecl]<int, int> _detach;
    private readonly delegate* unmanaged[Cdecl]<int, IntPtr> _open;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> _close;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, byte, int> _setButton;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, short, int> _setAxis;
    private int _device = -1;
    private IntPtr _joystick;

    private SdlVirtualPad(IntPtr sdl)
    {
        _attach = (delegate* unmanaged[Cdecl]<int, int, int, int, int>)NativeLibrary.GetExport(sdl, "SDL_JoystickAttachVirtual");
        _detach = (delegate* unmanaged[Cdecl]<int, int>)NativeLibrary.GetExport(sdl, "SDL_JoystickDetachVirtual");
        _open = (delegate* unmanaged[Cdecl]<int, IntPtr>)NativeLibrary.GetExport(sdl, "SDL_JoystickOpen");
        _close = (delegate* unmanaged[Cdecl]<IntPtr, void>)NativeLibrary.GetExport(sdl, "SDL_JoystickClose");
        _setButton = (delegate* unmanaged[Cdecl]<IntPtr, int, byte, int>)NativeLibrary.GetExport(sdl, "SDL_JoystickSetVirtualButton");
        _setAxis = (delegate* unmanaged[Cdecl]<IntPtr, int, short, int>)NativeLibrary.GetExport(sdl, "SDL_JoystickSetVirtualAxis");
    }

    /// <summary>The pad, not yet plugged in; null when MonoGame's SDL cannot make one.</summary>
    public static SdlVirtualPad? TryCreate()
    {
        var sdl = SdlEventWatch.FindSdl();
        if (sdl == IntPtr.Zero) return null;
        try { return new SdlVirtualPad(sdl); }
        catch (EntryPointNotFoundException) { return null; }
    }

    public bool PluggedIn => _joystick != IntPtr.Zero;

    /// <summary>Plugs the pad in, or sets what it holds; a disconnected state unplugs it.</summary>
    public void Set(in PadState state)
    {
        if (!state.Connected)
        {
            Unplug();
            return;
        }
        if (!PluggedIn && !Plug()) return;
        Button(ButtonA, state, PadButtons.A);
        Button(ButtonB, state, PadButtons.B);
        Button(ButtonStart, state, PadButtons.Start);
        Button(LeftShoulder, state, PadButtons.LeftShoulder);
        Button(RightShoulder, state, PadButtons.RightShoulder);
        Button(DPadUp, state, PadButtons.DPadUp);
        Button(DPadDown, state, PadButtons.DPadDown);
        Button(DPadLeft, state, PadButtons.DPadLeft);
        Button(DPadRight, state, PadButtons.DPadRight);
        // SDL's stick Y points down.
        _setAxis(_joystick, 0, Axis(state.LeftStick.X));
        _setAxis(_joystick, 1, Axis(-state.LeftStick.Y));
    }

    public void Dispose() => Unplug();

    private bool Plug()
    {
        _device = _attach(GameControllerType, AxisCount, ButtonCount, 0);
        if (_device < 0) return false;
        _joystick = _open(_device);
        return PluggedIn;
    }

    private void Unplug()
    {
        if (!PluggedIn) return;
        _close(_joystick);
        _detach(_device);
        _joystick = IntPtr.Zero;
        _device = -1;
    }

    private void Button(int button, in PadState state, PadButtons which) => _setButton(_joystick, button, state.IsHeld(which) ? (byte)1 : (byte)0);

    private static short Axis(float v) => (short)Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue);
}
