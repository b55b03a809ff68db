/*
 * Translates MonoGame input into the engine's own key and button values, keeping no state between
 * calls. InputRouter calls the key overload for each key press and release, and the pad overload
 * once per connected gamepad each frame, joining the results with a bitwise or. Input with no
 * counterpart here comes out as None or adds no flag.
 */
using Forkway.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Forkway.Engine.Desktop;

/// <summary>Maps MonoGame's key codes and gamepad buttons onto the ones the game knows.</summary>
public static class KeyMap
{
    /// <summary>The game's buttons held in one pad's state (SDL's controller layout: A is the south button).</summary>
    public static PadButtons ToEngine(in GamePadState pad)
    {
        // Flags add up, so A and Start held together return both bits; the left stick is not read
        // here but in InputRouter.ReadPads.
        var held = PadButtons.None;
        if (pad.DPad.Left == ButtonState.Pressed) held |= PadButtons.DPadLeft;
        if (pad.DPad.Right == ButtonState.Pressed) held |= PadButtons.DPadRight;
        if (pad.DPad.Up == ButtonState.Pressed) held |= PadButtons.DPadUp;
        if (pad.DPad.Down == ButtonState.Pressed) held |= PadButtons.DPadDown;
        if (pad.Buttons.A == ButtonState.Pressed) held |= PadButtons.A;
        if (pad.Buttons.B == ButtonState.Pressed) held |= PadButtons.B;
        if (pad.Buttons.LeftShoulder == ButtonState.Pressed) held |= PadButtons.LeftShoulder;
        if (pad.Buttons.RightShoulder == ButtonState.Pressed) held |= PadButtons.RightShoulder;
        if (pad.Buttons.Start == ButtonState.Pressed) held |= PadButtons.Start;
        return held;
    }

    /// <summary>
    /// Key.None means the key has no mapping, and InputRouter then queues nothing for it.
    /// </summary>
    public static Key ToEngine(Keys key)
    {
        // The offset carries over, so Keys.C, two past Keys.A, becomes Key.A + 2; this needs both
        // enums to keep these runs unbroken and in the same order.
        if (key is >= Keys.A and <= Keys.Z) return Key.A + (key - Keys.A);
        if (key is >= Keys.D0 and <= Keys.D9) return Key.D0 + (key - Keys.D0);
        // Numpad digits land on the same values as the top row, so the engine cannot tell them
        // apart.
        if (key is >= Keys.NumPad0 and <= Keys.NumPad9) return Key.D0 + (key - Keys.NumPad0);
        if (key is >= Keys.F1 and <= Keys.F12) return Key.F1 + (key - Keys.F1);
        return key switch
        {
            Keys.Escape => Key.Escape,
            Keys.Enter => Key.Enter,
            Keys.Space => Key.Space,
            Keys.Back => Key.Backspace,
            Keys.Delete => Key.Delete,
            Keys.Tab => Key.Tab,
            Keys.Left => Key.Left,
            Keys.Right => Key.Right,
            Keys.Up => Key.Up,
            Keys.Down => Key.Down,
            Keys.Home => Key.Home,
            Keys.End => Key.End,
            Keys.PageUp => Key.PageUp,
            Keys.PageDown => Key.PageDown,
            Keys.LeftShift => Key.LeftShift,
            Keys.RightShift => Key.RightShift,
            Keys.LeftControl => Key.LeftControl,
            Keys.RightControl => Key.RightControl,
            Keys.LeftAlt => Key.LeftAlt,
            Keys.RightAlt => Key.RightAlt,
            Keys.OemTilde => Key.Backquote,
            _ => Key.None,
        };
    }
}
