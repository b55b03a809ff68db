using System.Numerics;

namespace Forkway.Engine.Input;

/// <summary>
/// The frame's input: the backend (or a test) queues events before the tick; game code asks
/// what went down this frame. Events are never merged, so a press and release inside one
/// frame still count as a tap. A gamepad arrives as a state per frame; <see cref="PadMapping"/>
/// turns its presses into the keys the game answers, so a key is held while the keyboard or
/// the pad holds it and goes down when the first of them presses it.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _pointer = new(16);
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _down = new(8);
    private readonly List<Key> _up = new(8);
    private readonly List<char> _text = new(16);
    private readonly PadMapping _padMapping = new();
    private int _padHeld;

    public IReadOnlyList<PointerEvent> PointerEvents => _pointer;
    public IReadOnlyList<char> TextInput => _text;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>The gamepads as the backend (or a test) last set them.</summary>
    public PadState Pad { get; private set; }

    /// <summary>What the player last pressed something with; unplugging the last pad falls back to the keyboard.</summary>
    public InputDevice Device { get; private set; }

    public void QueuePointer(PointerEvent e)
    {
        _pointer.Add(e);
        PointerPosition = e.Position;
        if (e.Phase == PointerPhase.Down)
        {
            PointerHeld = true;
            Device = InputDevice.KeyboardMouse;
        }
        else if (e.Phase == PointerPhase.Up) PointerHeld = false;
    }

    public void QueueKeyDown(Key key)
    {
        Device = InputDevice.KeyboardMouse;
        var wasHeld = PadHolds(key);
        if (_held.Add(key) && !wasHeld) _down.Add(key);
    }

    public void QueueKeyUp(Key key)
    {
        if (_held.Remove(key) && !PadHolds(key)) _up.Add(key);
    }

    public void QueueText(char c) => _text.Add(c);

    public void QueueWheel(float delta)
    {
        WheelDelta += delta;
        if (delta != 0) Device = InputDevice.KeyboardMouse;
    }

    /// <summary>
    /// Takes this frame's gamepad state: the keys it newly holds go down, the keys it let go of
    /// come up (all of them when the pad was unplugged), held buttons never repeat.
    /// </summary>
    public void SetPad(in PadState state)
    {
        if (Pad.Connected && !state.Connected) Device = InputDevice.KeyboardMouse;
        Pad = state;
        var held = _padMapping.Read(state);
        var pressed = held & ~_padHeld;
        var released = _padHeld & ~held;
        _padHeld = held;
        var keys = PadMapping.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var bit = 1 << i;
            if ((released & bit) != 0 && !_held.Contains(keys[i])) _up.Add(keys[i]);
            if ((pressed & bit) != 0 && !_held.Contains(keys[i])) _down.Add(keys[i]);
        }
        if (pressed != 0) Device = InputDevice.Pad;
    }

    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key) || PadHolds(key);
    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>Forgets this frame's events; held keys stay held.</summary>
    public void EndFrame()
    {
        _pointer.Clear();
        _down.Clear();
        _up.Clear();
        _text.Clear();
        WheelDelta = 0;
    }

    /// <summary>
    /// Lets go of every key (focus lost: the backend never sees the releases). The pad is left
    /// alone: it is read as a whole state each frame, so the next state says what is held.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var k in _held)
            if (!PadHolds(k)) _up.Add(k);
        _held.Clear();
    }

    private bool PadHolds(Key key)
    {
        var keys = PadMapping.Keys;
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return (_padHeld & (1 << i)) != 0;
        return false;
    }
}
