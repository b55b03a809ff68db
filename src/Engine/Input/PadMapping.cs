using System.Numerics;

namespace Forkway.Engine.Input;

/// <summary>
/// Turns gamepad states into the keys the game already answers, so every screen that reads the
/// keyboard (the run's road keys, the panels' focus, back and pause) works with a pad unchanged:
/// the D-pad, the left stick and the shoulder buttons are the arrow keys (the shoulders only
/// left and right), A is Enter, B is Escape and Start is P.
/// </summary>
/// <remarks>
/// The stick counts as one direction at a time, the one it leans furthest, and it must pass
/// <see cref="PressAt"/> to press and fall back under <see cref="ReleaseAt"/> to let go. A stick
/// resting a little off centre or wobbling at the edge of a push so never taps twice, and a
/// sloppy push to the right never also moves the focus up.
/// </remarks>
public sealed class PadMapping
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.35f;

    /// <summary>The keys a pad can hold, in the order their presses are reported within a frame.</summary>
    public static ReadOnlySpan<Key> Keys => PadKeys;

    // A field, not a collection literal in the property: a literal of enum values is a new array on every read.
    private static readonly Key[] PadKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Escape, Key.P];

    private Key _stick = Key.None;

    /// <summary>The keys <paramref name="state"/> holds, one bit per entry of <see cref="Keys"/>.</summary>
    public int Read(in PadState state)
    {
        if (!state.Connected)
        {
            _stick = Key.None;
            return 0;
        }
        _stick = StickKey(state.LeftStick, _stick);
        var held = 0;
        var keys = Keys;
        for (var i = 0; i < keys.Length; i++)
            if (Holds(state, keys[i])) held |= 1 << i;
        return held;
    }

    private bool Holds(in PadState state, Key key) => key switch
    {
        Key.Left => _stick == Key.Left || state.IsHeld(PadButtons.DPadLeft | PadButtons.LeftShoulder),
        Key.Right => _stick == Key.Right || state.IsHeld(PadButtons.DPadRight | PadButtons.RightShoulder),
        Key.Up => _stick == Key.Up || state.IsHeld(PadButtons.DPadUp),
        Key.Down => _stick == Key.Down || state.IsHeld(PadButtons.DPadDown),
        Key.Enter => state.IsHeld(PadButtons.A),
        Key.Escape => state.IsHeld(PadButtons.B),
        Key.P => state.IsHeld(PadButtons.Start),
        _ => false,
    };

    private static Key StickKey(Vector2 stick, Key held)
    {
        if (held != Key.None && Along(stick, held) >= ReleaseAt) return held;
        var x = MathF.Abs(stick.X);
        var y = MathF.Abs(stick.Y);
        if (MathF.Max(x, y) < PressAt) return Key.None;
        if (x >= y) return stick.X < 0 ? Key.Left : Key.Right;
        return stick.Y > 0 ? Key.Up : Key.Down;
    }

    // How far the stick leans towards the direction of an arrow key (y points up).
    private static float Along(Vector2 stick, Key direction) => direction switch
    {
        Key.Left => -stick.X,
        Key.Right => stick.X,
        Key.Up => stick.Y,
        _ => -stick.Y,
    };
}
