using Forkway.Engine.Input;

namespace Forkway.Engine.UI;

/// <summary>
/// Drives the focus scope opened last with the keyboard: Tab and Shift+Tab, or the arrow keys,
/// move the focus; Space and Enter press the focused button or the scope's main action. A key
/// it used is marked, so the game's own shortcuts leave it alone that frame. A gamepad can
/// drive the same scopes through <see cref="FocusScope.Move"/> and <see cref="FocusScope.PressTarget"/>.
/// </summary>
public sealed class FocusNavigator
{
    private readonly List<FocusScope> _scopes = new(8);
    private readonly HashSet<Key> _used = new();

    /// <summary>The scope the keys drive now: the last one opened that is still live, or null.</summary>
    public FocusScope? Active
    {
        get
        {
            for (var i = _scopes.Count - 1; i >= 0; i--)
                if (_scopes[i].IsLive) return _scopes[i];
            return null;
        }
    }

    /// <summary>Raised after the keys pressed a widget, so the game can sound it as a tap would.</summary>
    public event Action<Selectable>? Pressed;

    /// <summary>True when the focus used this key in this frame.</summary>
    public bool IsUsed(Key key) => _used.Contains(key);

    internal void Register(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void Unregister(FocusScope scope) => _scopes.Remove(scope);

    internal void Process(InputState input, bool keyboardTaken)
    {
        _used.Clear();
        if (keyboardTaken || !input.AnyKeyDown) return;
        var scope = Active;
        if (scope == null) return;
        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (Use(input, Key.Tab)) scope.Move(back ? -1 : 1);
        if (Use(input, Key.Right)) scope.Move(1);
        if (Use(input, Key.Left)) scope.Move(-1);
        if (Use(input, Key.Down)) scope.MoveVertically(1);
        if (Use(input, Key.Up)) scope.MoveVertically(-1);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            // Both count as used even when nothing could be pressed, so a panel never lets
            // Enter fall through to the screen beneath it.
            _used.Add(Key.Enter);
            _used.Add(Key.Space);
            var target = scope.Target;
            if (target != null && scope.PressTarget()) Pressed?.Invoke(target);
        }
    }

    private bool Use(InputState input, Key key)
    {
        if (!input.GetKeyDown(key)) return false;
        _used.Add(key);
        return true;
    }
}
