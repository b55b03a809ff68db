/*
 * Checks both forms of KeyMap.ToEngine: one turns a single window key into a game key, the other
 * turns a whole gamepad state into a set of button flags. Input the game does not read must come
 * out as None rather than throw. The tables hold chosen cases, and a loop covers the letters.
 */
using Forkway.Engine.Desktop;
using Forkway.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Forkway.Tests.Desktop;

public class KeyMapTests
{
    /// <summary>
    /// The mapping is not one to one: NumPad7 gives D7, the digit row's key, so the game cannot
    /// tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Left, Key.Left)]
    [InlineData(Keys.Right, Key.Right)]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.D, Key.D)]
    [InlineData(Keys.P, Key.P)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.OemTilde, Key.Backquote)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    [InlineData(Keys.VolumeUp, Key.None)]
    [InlineData(Keys.None, Key.None)]
    public void Maps_window_keys_to_game_keys(Keys from, Key to) => Assert.Equal(to, KeyMap.ToEngine(from));

    /// <summary>Each pad button on its own, and buttons the game does not read, which map to nothing.</summary>
    [Theory]
    [InlineData(Buttons.A, PadButtons.A)]
    [InlineData(Buttons.B, PadButtons.B)]
    [InlineData(Buttons.Start, PadButtons.Start)]
    [InlineData(Buttons.LeftShoulder, PadButtons.LeftShoulder)]
    [InlineData(Buttons.RightShoulder, PadButtons.RightShoulder)]
    [InlineData(Buttons.DPadLeft, PadButtons.DPadLeft)]
    [InlineData(Buttons.DPadRight, PadButtons.DPadRight)]
    [InlineData(Buttons.DPadUp, PadButtons.DPadUp)]
    [InlineData(Buttons.DPadDown, PadButtons.DPadDown)]
    [InlineData(Buttons.X, PadButtons.None)]
    [InlineData(Buttons.Y, PadButtons.None)]
    [InlineData(Buttons.Back, PadButtons.None)]
    [InlineData(Buttons.A | Buttons.DPadRight | Buttons.Start, PadButtons.A | PadButtons.DPadRight | PadButtons.Start)]
    public void Maps_pad_buttons_to_game_pad_buttons(Buttons held, PadButtons to)
    {
        // Sticks are centred and triggers are at 0, so only the held buttons can set a flag. In
        // the combined case, three held buttons must give exactly three flags.
        var state = new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, held);
        Assert.Equal(to, KeyMap.ToEngine(state));
    }

    [Fact]
    public void Every_letter_maps_to_the_same_letter()
    {
        // The window's letter keys have consecutive values, so the loop visits all 26. Names are
        // compared because the two enums are different types whose numbers need not agree.
        for (var k = Keys.A; k <= Keys.Z; k++) Assert.Equal(k.ToString(), KeyMap.ToEngine(k).ToString());
    }
}
