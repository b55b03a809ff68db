using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Hands the window's input to the world once per frame, in play-area pixels: every press and
/// release in the order they happened (a quick tap is never lost), the last of each run of
/// moves, the wheel, keys and typed text; a minimised window pauses the app. Without the SDL
/// watch it falls back to sampling the mouse each frame. Gamepads are read as one state per
/// frame: MonoGame (SDL underneath) adds and drops them as they are plugged in and out, and
/// every connected pad plays, so whichever one the player picks up works.
/// </summary>
public sealed class InputRouter
{
    private readonly World _world;
    private readonly IRawInputSource? _source;
    private readonly List<RawInputEvent> _raw = new(64);
    private ButtonState _lastButton = ButtonState.Released;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private int? _lastWheel;
    private bool _padConnected;

    public InputRouter(World world, IRawInputSource? source)
    {
        _world = world;
        _source = source;
    }

    public void OnKeyDown(Keys key)
    {
        var k = KeyMap.ToEngine(key);
        if (k != Key.None) _world.Input.QueueKeyDown(k);
    }

    public void OnKeyUp(Keys key)
    {
        var k = KeyMap.ToEngine(key);
        if (k != Key.None) _world.Input.QueueKeyUp(k);
    }

    public void OnText(char c)
    {
        if (!char.IsControl(c)) _world.Input.QueueText(c);
    }

    /// <summary>Focus lost: the releases of held keys will never arrive, so let go of them now.</summary>
    public void OnFocusLost() => _world.Input.ReleaseAll();

    /// <summary>Delivers the frame's pointer events and pad state; call once per frame before the tick.</summary>
    public void Pump(PlayArea area, int windowWidth, int windowHeight)
    {
        var pad = ReadPads();
        if (pad.Connected != _padConnected)
        {
            // Said once per change, so a bug report's log shows whether a pad was there.
            _padConnected = pad.Connected;
            _world.Log.Info(pad.Connected ? "input: gamepad connected" : "input: gamepad disconnected");
        }
        _world.Input.SetPad(pad);
        if (_source == null)
        {
            PollMouse(area);
            return;
        }
        _raw.Clear();
        _source.Drain(_raw);
        var input = _world.Input;
        for (var i = 0; i < _raw.Count; i++)
        {
            var e = _raw[i];
            switch (e.Kind)
            {
                case RawInputKind.PointerMove or RawInputKind.TouchMove:
                    // Only the last of a run of moves matters; drags still see the full distance.
                    if (i + 1 < _raw.Count && _raw[i + 1].Kind == e.Kind && _raw[i + 1].PointerId == e.PointerId) continue;
                    input.QueuePointer(new PointerEvent(PointerPhase.Move, Position(e, area, windowWidth, windowHeight), e.PointerId));
                    break;
                case RawInputKind.PointerDown or RawInputKind.TouchDown:
                    input.QueuePointer(new PointerEvent(PointerPhase.Down, Position(e, area, windowWidth, windowHeight), e.PointerId));
                    break;
                case RawInputKind.PointerUp or RawInputKind.TouchUp:
                    input.QueuePointer(new PointerEvent(PointerPhase.Up, Position(e, area, windowWidth, windowHeight), e.PointerId));
                    break;
                case RawInputKind.Wheel:
                    input.QueueWheel(e.Y);
                    break;
                case RawInputKind.Minimized:
                    _world.Application.SetPaused(true);
                    break;
                case RawInputKind.Restored:
                    _world.Application.SetPaused(false);
                    break;
            }
        }
    }

    /// <summary>Window-space position of a raw event; touch positions arrive as fractions of the window.</summary>
    public static Vector2 Position(in RawInputEvent e, PlayArea area, int windowWidth, int windowHeight)
    {
        var touch = e.Kind is RawInputKind.TouchDown or RawInputKind.TouchMove or RawInputKind.TouchUp;
        var window = touch ? new Vector2(e.X * windowWidth, e.Y * windowHeight) : new Vector2(e.X, e.Y);
        return area.ToPlay(window);
    }

    /// <summary>All connected pads as one: their buttons together, and the stick pushed furthest.</summary>
    public static PadState ReadPads()
    {
        var connected = false;
        var buttons = PadButtons.None;
        var stick = Vector2.Zero;
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            // No dead zone from MonoGame: the mapping applies its own, with a release margin.
            var pad = GamePad.GetState(i, GamePadDeadZone.None, GamePadDeadZone.None);
            if (!pad.IsConnected) continue;
            connected = true;
            buttons |= KeyMap.ToEngine(pad);
            var left = pad.ThumbSticks.Left;
            if (left.LengthSquared() > stick.LengthSquared()) stick = new Vector2(left.X, left.Y);
        }
        return new PadState(connected, buttons, stick);
    }

    private void PollMouse(PlayArea area)
    {
        var m = Mouse.GetState();
        var pos = area.ToPlay(new Vector2(m.X, m.Y));
        var input = _world.Input;
        if (pos != _lastMouse)
        {
            input.QueuePointer(new PointerEvent(PointerPhase.Move, pos));
            _lastMouse = pos;
        }
        if (m.LeftButton != _lastButton)
        {
            input.QueuePointer(new PointerEvent(m.LeftButton == ButtonState.Pressed ? PointerPhase.Down : PointerPhase.Up, pos));
            _lastButton = m.LeftButton;
        }
        var wheel = m.ScrollWheelValue;
        // MonoGame counts 120 per notch, as the SDL watch counts 1.
        if (_lastWheel is { } last && wheel != last) input.QueueWheel((wheel - last) / 120f);
        _lastWheel = wheel;
    }
}
