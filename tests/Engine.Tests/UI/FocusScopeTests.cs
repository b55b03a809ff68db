/*
 * Sends key presses through the host to panels of buttons and checks which button is clicked,
 * where the focus ring sits and whether the key is marked as used. Panel builds a scope with its
 * ring and buttons, whose listeners write "panel.button" to the shared click list, so one list
 * shows both who answered and in what order. A test adds its main actions afterwards and runs a
 * frame before the first key.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

/// <summary>
/// Keyboard focus: the panel opened last answers the keys; Tab and the arrows move a ring
/// round its usable buttons; Space and Enter press the focused one, or else the main action.
/// </summary>
public sealed class FocusScopeTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Buttons are stacked downwards in the order given, at Y 1500, 1300, 1100, so array order and
    /// screen order agree. The ring starts as a child of the panel and moves under the framed
    /// button later.
    /// </summary>
    private (FocusScope Scope, Button[] Buttons) Panel(string name, params string[] buttons)
    {
        var panel = _ui.Rect(name, 0, 0, 1080, 1920);
        var scope = panel.AddComponent<FocusScope>();
        scope.Ring = _ui.Rect(name + "Ring", 0, 0, 10, 10, panel);
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (button, _) = _ui.Button(buttons[i], 100, 1500 - i * 200, 400, 150, panel);
            var label = name + "." + buttons[i];
            button.OnClick.AddListener(() => _clicks.Add(label));
            made[i] = button;
        }
        return (scope, made);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_first_usable_main_action(Key key)
    {
        var (scope, b) = Panel("Quit", "Yes", "No");
        // The second button is made the main action, so a click on it cannot come from simply
        // taking the first button.
        scope.MainActions.Add(b[1]);
        _ui.Host.Tick();

        _ui.Host.PressKey(key);
        Assert.Equal(["Quit.No"], _clicks);
        Assert.True(_ui.World.Ui.Focus.IsUsed(Key.Enter) && _ui.World.Ui.Focus.IsUsed(Key.Space), "a game shortcut would also act on the key");
        Assert.Same(b[1].SceneObject, scope.Ring!.Transform.Parent!.SceneObject);
        Assert.True(scope.Ring.ActiveInHierarchy, "the main action is framed before any key is pressed");

        // A main action that cannot be used now gives way to the next one.
        b[1].SceneObject.SetActive(false);
        // The list is now No, No, Yes with No inactive, so the search must pass two unusable
        // entries to reach Yes.
        scope.MainActions.Insert(0, b[1]);
        scope.MainActions.Add(b[0]);
        _ui.Host.PressKey(key);
        Assert.Equal(["Quit.No", "Quit.Yes"], _clicks);
    }

    [Fact]
    public void Tab_and_arrows_move_round_the_usable_buttons_and_enter_presses_the_focused_one()
    {
        var (scope, b) = Panel("Pause", "Resume", "Home", "Restart");
        scope.MainActions.Add(b[0]);
        b[1].Interactable = false;
        _ui.Host.Tick();

        // Focus starts from the main action, Resume, skips the disabled Home and lands on Restart.
        // Down then wraps from the last button to the first.
        _ui.Host.PressKey(Key.Tab);
        Assert.Same(b[2], scope.Focused);
        Assert.Same(b[2].SceneObject, scope.Ring!.Transform.Parent!.SceneObject);
        _ui.Host.PressKey(Key.Down);
        Assert.Same(b[0], scope.Focused);

        // Shift is held across the Tab press, which reverses it: from Resume back round to
        // Restart. It is released and a frame run before the arrows, so they are read without it.
        _ui.World.Input.QueueKeyDown(Key.LeftShift);
        _ui.Host.PressKey(Key.Tab);
        _ui.World.Input.QueueKeyUp(Key.LeftShift);
        _ui.Host.Tick();
        Assert.Same(b[2], scope.Focused);
        _ui.Host.PressKey(Key.Up);
        Assert.Same(b[0], scope.Focused);
        _ui.Host.PressKey(Key.Left);
        Assert.Same(b[2], scope.Focused);

        // Resume is still the main action, but the focused button takes precedence.
        _ui.Host.PressKey(Key.Enter);
        Assert.Equal(["Pause.Restart"], _clicks);
    }

    [Fact]
    public void The_panel_opened_last_answers_and_a_closed_one_gives_the_keys_back()
    {
        var (under, u) = Panel("Defeat", "Menu");
        under.MainActions.Add(u[0]);
        var (over, o) = Panel("Notice", "Ok");
        over.MainActions.Add(o[0]);
        _ui.Host.Tick();

        Assert.Same(over, _ui.World.Ui.Focus.Active);
        _ui.Host.PressKey(Key.Enter);
        over.SceneObject.SetActive(false);
        // The closed panel gives up its ring and the keys when the next frame runs.
        _ui.Host.Tick();
        Assert.False(over.Ring!.ActiveInHierarchy);
        _ui.Host.PressKey(Key.Enter);
        Assert.Equal(["Notice.Ok", "Defeat.Menu"], _clicks);

        // A panel on its way out (its group no longer takes input) lets the keys pass.
        under.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        _ui.Host.Tick();
        _ui.Host.PressKey(Key.Enter);
        Assert.Null(_ui.World.Ui.Focus.Active);
        // With no active scope the key stays unused, which leaves it free for a game shortcut.
        Assert.False(_ui.World.Ui.Focus.IsUsed(Key.Enter));
        Assert.Equal(2, _clicks.Count);
    }

    [Fact]
    public void Keys_typed_into_a_field_do_not_move_the_focus()
    {
        var (scope, b) = Panel("Form", "Send");
        scope.MainActions.Add(b[0]);
        var field = _ui.Rect("Field", 600, 100, 400, 100, scope.SceneObject);
        field.AddComponent<Image>();
        var input = field.AddComponent<InputField>();
        input.TextComponent = _ui.Rect("Text", 0, 0, 400, 100, field).AddComponent<Text>();
        _ui.Host.Tick();
        _ui.Tap(700, 150);
        Assert.True(input.IsFocused);

        // Send is the main action, so Space would click it if the focused field did not keep the
        // keyboard.
        _ui.Host.PressKey(Key.Space);
        Assert.Empty(_clicks);
        Assert.Null(scope.Focused);
    }
}
