namespace Forkway.Engine.UI;

/// <summary>A pressable button: <see cref="OnClick"/> runs when released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    protected override void OnPress() => OnClick.Invoke();

    protected internal override Core.Component CloneShallow()
    {
        var b = (Button)base.CloneShallow();
        b.OnClick = new ButtonEvent();
        return b;
    }
}
