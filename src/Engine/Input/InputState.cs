using System.Numerics;

namespace Forkway.Engine.Input;

/// <summary>
/// The frame's input: the backend (or a test) queues events before the tick; game code asks
/// what went down this frame. Events are never merged, so a press and release inside one
/// frame still count as a tap.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _pointer = new(16);
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _down = new(8);
    private readonly List<Key> _up = new(8);
    private readonly List<char> _text = new(16);

    public IReadOnlyList<PointerEvent> PointerEvents => _pointer;
    public IReadOnlyList<char> TextInput => _text;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public float WheelDelta { get; private set; }

    public void QueuePointer(PointerEvent e)
    {
        _pointer.Add(e);
        PointerPosition = e.Position;
        if (e.Phase == PointerPhase.Down) PointerHeld = true;
        else if (e.Phase == PointerPhase.Up) PointerHeld = false;
    }

    public void QueueKeyDown(Key key)
    {
        if (_held.Add(key)) _down.Add(key);
    }

    public void QueueKeyUp(Key key)
    {
        if (_held.Remove(key)) _up.Add(key);
    }

    public void QueueText(char c) => _text.Add(c);
    public void QueueWheel(float delta) => WheelDelta += delta;

    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Forgets this frame's events; held keys stay held.</summary>
    public void EndFrame()
    {
        _pointer.Clear();
        _down.Clear();
        _up.Clear();
        _text.Clear();
        WheelDelta = 0;
    }

    /// <summary>Lets go of everything (focus lost: the backend never sees the releases).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held) _up.Add(k);
        _held.Clear();
    }
}
