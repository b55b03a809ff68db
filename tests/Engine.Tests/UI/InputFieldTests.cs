/*
 * Types into a single input field and checks its text, focus, caret and events. The constructor
 * runs anew for each test and builds the field with its label and three listeners, which write to
 * one list so that the order of events can be compared. A test first taps inside the field to
 * focus it, as typed text is ignored before that, then queues characters or keys that are handled
 * when a frame runs.
 */
using Forkway.Engine.Input;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly InputField _field;
    private readonly List<string> _events = new();

    public InputFieldTests()
    {
        var obj = _ui.Rect("field", 100, 100, 600, 100);
        obj.AddComponent<Image>();
        _field = obj.AddComponent<InputField>();
        var label = _ui.Rect("text", 0, 0, 600, 100, obj).AddComponent<Text>();
        // The label covers the whole field, so it must let the raycast through for taps to land on
        // the field's own image.
        label.RaycastTarget = false;
        _field.TextComponent = label;
        _field.OnValueChanged.AddListener(v => _events.Add("changed:" + v));
        _field.OnEndEdit.AddListener(v => _events.Add("end:" + v));
        _field.OnSubmit.AddListener(v => _events.Add("submit:" + v));
        _ui.Host.Tick();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Queues the whole string and runs one frame, so several characters arrive together and must
    /// be taken in order.
    /// </summary>
    private void Type(string s)
    {
        foreach (var c in s) _ui.Host.Input.QueueText(c);
        _ui.Host.Tick();
    }

    [Fact]
    public void Typing_needs_focus_from_a_click()
    {
        Type("no");
        Assert.Equal("", _field.Text);

        _ui.Tap(200, 150);
        Assert.True(_field.IsFocused);
        Type("hi");
        Assert.Equal("hi", _field.Text);
        Assert.Equal("hi", _field.TextComponent!.Value);
    }

    [Fact]
    public void The_keyboard_stays_taken_for_the_frame_in_which_escape_ends_the_typing()
    {
        Assert.False(_ui.World.Ui.KeyboardTaken);
        _ui.Tap(200, 150);
        _ui.Host.Tick();
        Assert.True(_ui.World.Ui.KeyboardTaken);

        _ui.Host.Input.QueueKeyDown(Key.Escape);
        _ui.Host.Tick();
        Assert.False(_field.IsFocused);
        // Focus is already gone, yet the keyboard counts as taken until the next frame. Otherwise
        // the same Escape could also trigger a game shortcut.
        Assert.True(_ui.World.Ui.KeyboardTaken);

        _ui.Host.Input.QueueKeyUp(Key.Escape);
        _ui.Host.Tick();
        Assert.False(_ui.World.Ui.KeyboardTaken);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete()
    {
        _ui.Tap(200, 150);
        Type("abcd");
        // From "abcd" the caret steps back before d, and Backspace removes c. Home and Delete then
        // remove a, and X goes in at the front.
        _ui.Host.PressKey(Key.Left);
        _ui.Host.PressKey(Key.Backspace);
        Assert.Equal("abd", _field.Text);
        _ui.Host.PressKey(Key.Home);
        _ui.Host.PressKey(Key.Delete);
        Assert.Equal("bd", _field.Text);
        Type("X");
        Assert.Equal("Xbd", _field.Text);
        _ui.Host.PressKey(Key.End);
        // A backspace that arrives as a text character is dropped and deletes nothing: the d
        // survives and only the exclamation mark is added.
        Type("\b!");
        Assert.Equal("Xbd!", _field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_submits()
    {
        _ui.Tap(200, 150);
        Type("ok");
        // Drops the change events from typing, so the list below holds the end of the edit alone.
        _events.Clear();
        _ui.Host.PressKey(Key.Enter);

        Assert.False(_field.IsFocused);
        Assert.Equal(["end:ok", "submit:ok"], _events);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_without_submitting()
    {
        _ui.Tap(200, 150);
        Type("x");
        _events.Clear();
        _ui.Tap(900, 1500);

        Assert.False(_field.IsFocused);
        Assert.Equal(["end:x"], _events);
    }

    [Fact]
    public void The_character_limit_stops_typing()
    {
        _field.CharacterLimit = 3;
        _ui.Tap(200, 150);
        Type("abcdef");
        Assert.Equal("abc", _field.Text);
        // Setting the text from code is cut to the limit as well, not just typing.
        _field.Text = "123456";
        Assert.Equal("123", _field.Text);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_focused()
    {
        _ui.Tap(200, 150);
        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            var frame = _ui.Host.Tick();
            seen.Add(frame.Commands.ToArray().Any(c => c.Tag == "caret"));
        }
        // The set holds true and false at most, so a count of 2 means the caret was both shown and
        // hidden within the 90 frames.
        Assert.Equal(2, seen.Count);

        // With game time stopped the blink must go on, as it would in a pause menu.
        _ui.World.Clock.TimeScale = 0;
        seen.Clear();
        for (var i = 0; i < 90; i++) seen.Add(_ui.Host.Tick().Commands.ToArray().Any(c => c.Tag == "caret"));
        Assert.Equal(2, seen.Count);
    }
}
