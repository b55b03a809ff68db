using System.Numerics;
using Forkway.Engine.Input;

namespace Forkway.App.Tour;

/// <summary>
/// The taps and key presses the tour makes, held until the window feeds them to the world at
/// the start of the next frame, the same way the mouse and keyboard arrive. A key goes down in
/// one frame and up in the next.
/// </summary>
public sealed class TourInput
{
    private readonly List<PointerEvent> _pointer = new(4);
    private readonly List<Key> _down = new(2);
    private readonly List<Key> _up = new(2);

    /// <summary>A press and release at one point of the play area, in pixels.</summary>
    public void Tap(Vector2 pixels)
    {
        _pointer.Add(new PointerEvent(PointerPhase.Down, pixels));
        _pointer.Add(new PointerEvent(PointerPhase.Up, pixels));
    }

    public void Press(Key key) => _down.Add(key);

    public void Feed(InputState input)
    {
        foreach (var key in _up) input.QueueKeyUp(key);
        _up.Clear();
        foreach (var key in _down)
        {
            input.QueueKeyDown(key);
            _up.Add(key);
        }
        _down.Clear();
        foreach (var e in _pointer) input.QueuePointer(e);
        _pointer.Clear();
    }
}
