/*
 * Feeds pad states into InputState frame by frame and checks which keys went down or came up.
 * Edges writes a frame's changes as text such as "+P -Escape", so that a table of sequences can be
 * compared directly. A change is visible for one frame, so the order is to set the input, read it
 * and then call EndFrame. Other tests combine the pad with the keyboard, measure allocation and
 * follow which device counts as in use.
 */
using System.Numerics;
using Forkway.Engine.Input;

namespace Forkway.EngineTests.Input;

/// <summary>
/// A gamepad's states, frame by frame, become presses of the keys the game answers: one press
/// per push, never a repeat while held, a release when the pad lets go or is unplugged, and a
/// stick that must leave its dead zone before it counts.
/// </summary>
public sealed class PadInputTests
{
    /// <summary>
    /// A connected pad with nothing pressed. This differs from PadState.Disconnected, which also
    /// hands the device in use back to keyboard and mouse.
    /// </summary>
    private static readonly PadState None = PadState.Held(PadButtons.None);

    private static PadState Hold(PadButtons b) => PadState.Held(b);

    /// <summary>
    /// Positive y is up: the table's push to (0.3, -0.7) presses Down.
    /// </summary>
    private static PadState Stick(float x, float y = 0) => PadState.Stick(x, y);

    /// <summary>Each case: the pad's state in successive frames, and per frame the keys that went down and up.</summary>
    public static TheoryData<string, PadState[], string[]> Sequences() => new()
    {
        { "a press is one press, held or not", [Hold(PadButtons.A), Hold(PadButtons.A), Hold(PadButtons.A), None], ["+Enter", "", "", "-Enter"] },
        { "two buttons in one frame both press", [Hold(PadButtons.A | PadButtons.DPadLeft), None], ["+Left +Enter", "-Left -Enter"] },
        { "B, Start and the D-pad", [Hold(PadButtons.B), Hold(PadButtons.Start), Hold(PadButtons.DPadUp), Hold(PadButtons.DPadDown), Hold(PadButtons.DPadRight)],
            ["+Escape", "+P -Escape", "+Up -P", "+Down -Up", "+Right -Down"] },
        { "shoulders are left and right", [Hold(PadButtons.LeftShoulder), Hold(PadButtons.RightShoulder)], ["+Left", "+Right -Left"] },
        { "a second source of a held key adds no press", [Hold(PadButtons.DPadLeft), Hold(PadButtons.DPadLeft | PadButtons.LeftShoulder), Hold(PadButtons.LeftShoulder), None],
            ["+Left", "", "", "-Left"] },
        { "a stick inside its dead zone presses nothing", [Stick(0.2f), Stick(-0.3f, 0.3f), Stick(0.49f), Stick(0, -0.45f)], ["", "", "", ""] },
        { "a stick presses once past the dead zone and lets go well inside it", [Stick(0.6f), Stick(0.9f), Stick(0.4f), Stick(0.3f), Stick(0.6f)],
            ["+Right", "", "", "-Right", "+Right"] },
        { "a stick wobbling at the edge of a push taps once", [Stick(-0.55f), Stick(-0.45f), Stick(-0.55f), Stick(-0.45f)], ["+Left", "", "", ""] },
        { "a diagonal push counts only its larger lean", [Stick(0.6f, 0.55f), Stick(0, 0), Stick(0.3f, -0.7f)], ["+Right", "-Right", "+Down"] },
        { "a flick across lets go of one side and presses the other", [Stick(-0.8f), Stick(0.8f)], ["+Left", "+Right -Left"] },
        { "stick and D-pad on the same side press once", [Stick(0.9f), new PadState(true, PadButtons.DPadRight, new Vector2(0.9f, 0)), None], ["+Right", "", "-Right"] },
        { "unplugged mid-press lets go, plugging in again presses nothing held", [Hold(PadButtons.A | PadButtons.DPadRight), PadState.Disconnected, None],
            ["+Right +Enter", "-Right -Enter", ""] },
        { "unplugged with the stick pushed lets go of it", [Stick(-0.9f), PadState.Disconnected, Stick(-0.9f)], ["+Left", "-Left", "+Left"] },
    };

    /// <summary>
    /// The stick cases pin down two thresholds. A lean of 0.49 presses nothing and 0.55 does, but a
    /// side already pressed is kept at 0.4 and let go at 0.3. That gap is why wobbling between
    /// -0.55 and -0.45 gives a single press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Pad_states_become_key_presses(string name, PadState[] frames, string[] expected)
    {
        var input = new InputState();
        var seen = new string[frames.Length];
        for (var f = 0; f < frames.Length; f++)
        {
            input.SetPad(frames[f]);
            // Read before EndFrame, which clears the frame's changes but keeps the held keys;
            // swapping the two would make each result empty.
            seen[f] = Edges(input);
            input.EndFrame();
        }
        // Compares the whole sequence at once, so that a failure shows the case's name and all its
        // frames side by side.
        Assert.True(expected.SequenceEqual(seen), $"{name}: expected [{string.Join(" | ", expected)}], got [{string.Join(" | ", seen)}]");
    }

    [Fact]
    public void A_key_held_on_both_keyboard_and_pad_goes_down_and_up_once()
    {
        var input = new InputState();
        input.QueueKeyDown(Key.Enter);
        input.EndFrame();
        // Enter now has two holders. It may go down with the first and come up with the last, so
        // neither this push nor the later keyboard release is a change.
        input.SetPad(Hold(PadButtons.A));
        Assert.False(input.GetKeyDown(Key.Enter), "the pad pressed a key the keyboard already held");
        input.EndFrame();
        input.QueueKeyUp(Key.Enter);
        Assert.False(input.GetKeyUp(Key.Enter), "the key came up while the pad still held it");
        Assert.True(input.GetKey(Key.Enter));
        input.EndFrame();
        input.SetPad(None);
        Assert.True(input.GetKeyUp(Key.Enter));
        Assert.False(input.GetKey(Key.Enter));
    }

    [Fact]
    public void Losing_window_focus_keeps_the_pads_held_keys()
    {
        var input = new InputState();
        input.QueueKeyDown(Key.Left);
        input.SetPad(Hold(PadButtons.A | PadButtons.DPadLeft));
        input.EndFrame();
        // Drops the keyboard's hold alone. Left is held by both devices and Enter by the pad, so
        // both must stay down without a release.
        input.ReleaseAll();
        Assert.False(input.GetKeyUp(Key.Left), "Left came up while the pad still held it");
        Assert.True(input.GetKey(Key.Enter));
        input.EndFrame();
        // The pad's next state is the same: nothing is pressed again.
        input.SetPad(Hold(PadButtons.A | PadButtons.DPadLeft));
        Assert.False(input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Left));
    }

    [Fact]
    public void Reading_the_pad_every_frame_allocates_nothing()
    {
        using var host = new Forkway.Engine.Hosting.HeadlessHost();
        // Moves between buttons, stick directions, rest and unplugged, so nearly each frame
        // presses or releases something instead of polling an unchanged pad.
        PadState[] cycle =
        [
            Hold(PadButtons.A | PadButtons.DPadLeft | PadButtons.Start), None, Stick(0.9f, 0.2f), Stick(-0.9f), Stick(0, 0.8f),
            Hold(PadButtons.B | PadButtons.RightShoulder | PadButtons.DPadUp | PadButtons.DPadDown), PadState.Disconnected,
        ];
        // Runs the cycle until first-time allocations are done. The 700 measured frames are 100
        // full rounds of the seven states, so each change between them is covered.
        for (var i = 0; i < 100; i++)
        {
            host.Pad = cycle[i % cycle.Length];
            host.Tick();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 700; i++)
        {
            host.Pad = cycle[i % cycle.Length];
            host.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>What the player last used, after a run of inputs: k key, c click, w wheel, p pad press, s resting stick, u unplug.</summary>
    [Theory]
    [InlineData("", InputDevice.KeyboardMouse)]
    [InlineData("p", InputDevice.Pad)]
    [InlineData("pk", InputDevice.KeyboardMouse)]
    [InlineData("pc", InputDevice.KeyboardMouse)]
    [InlineData("pw", InputDevice.KeyboardMouse)]
    [InlineData("kp", InputDevice.Pad)]
    [InlineData("pu", InputDevice.KeyboardMouse)]
    [InlineData("ks", InputDevice.KeyboardMouse)]
    [InlineData("ps", InputDevice.Pad)]
    public void The_device_in_use_follows_the_last_press(string inputs, InputDevice expected)
    {
        var input = new InputState();
        foreach (var c in inputs)
        {
            switch (c)
            {
                // Down and up arrive within one frame, and the press must still count as use of
                // the keyboard.
                case 'k': input.QueueKeyDown(Key.Space); input.QueueKeyUp(Key.Space); break;
                case 'c': input.QueuePointer(new PointerEvent(PointerPhase.Down, Vector2.One)); break;
                case 'w': input.QueueWheel(1); break;
                // The pad is back at rest before the frame ends, yet it stays the device in use:
                // letting go does not hand the role back.
                case 'p': input.SetPad(Hold(PadButtons.B)); input.SetPad(None); break;
                // A lean inside the dead zone, as from a worn stick, neither claims the role
                // ("ks") nor gives it up ("ps").
                case 's': input.SetPad(Stick(0.3f, 0.2f)); break;
                // Unplugging needs no key press to switch back, since a missing pad cannot stay
                // the device in use.
                case 'u': input.SetPad(PadState.Disconnected); break;
            }
            input.EndFrame();
        }
        Assert.Equal(expected, input.Device);
    }

    /// <summary>
    /// Lists presses before releases, each in the order of PadMapping.Keys and not in the order
    /// they happened. Expected strings must follow that, as in "+Left +Enter" for A with D-pad
    /// left. A key outside PadMapping.Keys would go unnoticed.
    /// </summary>
    private static string Edges(InputState input)
    {
        var parts = new List<string>();
        foreach (var key in PadMapping.Keys)
            if (input.GetKeyDown(key)) parts.Add("+" + key);
        foreach (var key in PadMapping.Keys)
            if (input.GetKeyUp(key)) parts.Add("-" + key);
        return string.Join(" ", parts);
    }
}
