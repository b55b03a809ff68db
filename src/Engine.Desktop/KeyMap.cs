using Forkway.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Forkway.Engine.Desktop;

/// <summary>Maps MonoGame's key codes onto the keys the game knows.</summary>
public static class KeyMap
{
    public static Key ToEngine(Keys key)
    {
        if (key is >= Keys.A and <= Keys.Z) return Key.A + (key - Keys.A);
        if (key is >= Keys.D0 and <= Keys.D9) return Key.D0 + (key - Keys.D0);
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
