/*
 * Keeps an on/off state and mirrors it in the checkmark's Enabled flag. A click or OnPress flips
 * IsOn, whose setter updates the checkmark before raising OnValueChanged; OnEnable applies the
 * state again.
 */
namespace Forkway.Engine.UI;

/// <summary>An on/off switch; the checkmark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public ValueEvent<bool> OnValueChanged { get; private set; } = new();
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Setting the present value raises no event, so listeners may write it back without a
            // loop.
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        IsOn = !IsOn;
    }

    protected override void OnPress() => IsOn = !IsOn;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }

    protected internal override Core.Component CloneShallow()
    {
        var t = (Toggle)base.CloneShallow();
        // A separate event keeps the clone's changes from reaching this toggle's listeners.
        t.OnValueChanged = new ValueEvent<bool>();
        return t;
    }
}
