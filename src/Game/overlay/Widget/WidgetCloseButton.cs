using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// Wires a close button to the widget it sits in. The wiring is made when the copy comes
/// alive: listeners added to a template are not carried into its copies.
/// </summary>
public sealed class WidgetCloseButton : Component
{
    public Button button = null!;
    public HUDWidget? widget;
    private Action? _close;

    protected override void OnEnable()
    {
        _close ??= Close;
        button.OnClick.AddListener(_close);
    }

    protected override void OnDisable()
    {
        if (_close != null) button.OnClick.RemoveListener(_close);
    }

    private void Close() => (widget as IClosableWidget)?.DestroyWidget();
}
