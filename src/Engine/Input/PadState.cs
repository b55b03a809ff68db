using System.Numerics;

namespace Forkway.Engine.Input;

/// <summary>
/// What the gamepads look like this frame: the buttons held on any connected pad and the left
/// stick that is pushed furthest (x right, y up, each -1..1). A frame with no pad is
/// <see cref="Disconnected"/>, which lets go of everything.
/// </summary>
public readonly record struct PadState(bool Connected, PadButtons Buttons, Vector2 LeftStick)
{
    public static readonly PadState Disconnected = default;

    public static PadState Held(PadButtons buttons) => new(true, buttons, Vector2.Zero);

    public static PadState Stick(float x, float y) => new(true, PadButtons.None, new Vector2(x, y));

    public bool IsHeld(PadButtons button) => (Buttons & button) != 0;
}
