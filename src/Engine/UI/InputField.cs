using Forkway.Engine.Core;
using Forkway.Engine.Input;

namespace Forkway.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it; typing comes from the frame's text input, editing
/// from Backspace, Delete, Left, Right, Home and End. Enter ends the edit and submits; Escape
/// or a press anywhere else ends it without submitting. Control characters in the text input
/// are ignored (the keys above handle them), so a backend that also reports Backspace as a
/// character does not delete twice. The caret blinks on real time, also during a pause.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    // Shrinking under the finger would move the track the finger is measured against.
    public InputField() => PressedScale = 1;

    private string _text = "";
    private int _caret;
    private double _blinkStart;

    public ValueEvent<string> OnValueChanged { get; private set; } = new();
    public ValueEvent<string> OnEndEdit { get; private set; } = new();
    public ValueEvent<string> OnSubmit { get; private set; } = new();
    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Seconds of one caret blink (on, then off).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            _caret = Math.Min(_caret, _text.Length);
            OnValueChanged.Invoke(_text);
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            RestartBlink();
        }
    }

    public void Focus()
    {
        if (!IsInteractable) return;
        if (!IsFocused)
        {
            IsFocused = true;
            _caret = _text.Length;
        }
        World.Current.Ui.SetFocus(this);
        RestartBlink();
    }

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>) if focused.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        if (World.Current.Ui.FocusedField == this) World.Current.Ui.SetFocus(null);
        else LoseFocus();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        var wasFocused = IsFocused;
        Focus();
        if (wasFocused && TextComponent != null) CaretPosition = TextComponent.CharIndexAt(e.Position);
    }

    internal void LoseFocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused) return;
        if (!IsInteractable)
        {
            Unfocus();
            return;
        }
        var input = World.Current.Input;
        var typed = input.TextInput;
        for (var i = 0; i < typed.Count; i++)
            if (!char.IsControl(typed[i])) Insert(typed[i]);
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            _caret--;
            Text = _text.Remove(_caret, 1);
            RestartBlink();
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            Text = _text.Remove(_caret, 1);
            RestartBlink();
        }
        if (input.GetKeyDown(Key.Left)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.Right)) CaretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
        if (input.GetKeyDown(Key.Enter))
        {
            Unfocus();
            OnSubmit.Invoke(_text);
        }
        else if (input.GetKeyDown(Key.Escape)) Unfocus();
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = _text;
            TextComponent.CaretIndex = IsFocused ? _caret : -1;
            TextComponent.CaretVisible = IsFocused && CaretOn();
        }
        if (Placeholder != null)
        {
            var show = _text.Length == 0;
            if (Placeholder.Enabled != show) Placeholder.Enabled = show;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
        if (TextComponent != null) TextComponent.CaretIndex = -1;
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        var at = _caret;
        _caret++;
        Text = _text.Insert(at, c.ToString());
        RestartBlink();
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private bool CaretOn()
    {
        if (CaretBlinkPeriod <= 0) return true;
        var t = (World.Current.Clock.RealtimeSinceStartup - _blinkStart) % CaretBlinkPeriod;
        return t < CaretBlinkPeriod * 0.5f;
    }

    private void RestartBlink() => _blinkStart = World.Current.Clock.RealtimeSinceStartup;

    protected internal override Component CloneShallow()
    {
        var f = (InputField)base.CloneShallow();
        f.OnValueChanged = new ValueEvent<string>();
        f.OnEndEdit = new ValueEvent<string>();
        f.OnSubmit = new ValueEvent<string>();
        f.IsFocused = false;
        return f;
    }
}
