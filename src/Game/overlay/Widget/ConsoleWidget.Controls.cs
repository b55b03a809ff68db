/*
 * Wires the console's buttons and filter toggles to handlers that swap its three views, clear the
 * log or narrow the list to one kind of entry. ConnectControls subscribes through Link, which
 * records each event with its handler so that DisconnectControls can undo exactly those. View
 * changes go through Show, and the three filters share Filter, which leaves the current choice in
 * _displayMode.
 */
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>The console's buttons and filter toggles: switching views, clearing, filtering.</summary>
public sealed partial class ConsoleWidget
{
    /// <summary>
    /// Indexes into views, so that collection must keep this order.
    /// </summary>
    private const int Minimized = 0;
    private const int Preview = 1;
    private const int Fullscreen = 2;

    private readonly List<(ButtonEvent Event, Action Handler)> _buttonLinks = new();
    private readonly List<(ValueEvent<bool> Event, Action<bool> Handler)> _toggleLinks = new();

    private void ConnectControls()
    {
        Link(minimizePreBtn, OnMinimizeFromPreview);
        Link(minimizeFullBtn, OnMinimizeFromFullscreen);
        Link(previewBtn, OnExpandFromMinimized);
        Link(previewFullBtn, OnPreviewFromFullscreen);
        Link(fullscreenPreBtn, OnFullscreenFromPreview);
        Link(previewClearBtn, ClearLog);
        Link(fullscreenClearBtn, ClearLog);
        Link(_fullscreenLogToggle, OnLogFilter);
        Link(_fullscreenWarningToggle, OnWarningFilter);
        Link(_fullscreenErrorToggle, OnErrorFilter);
    }

    /// <summary>
    /// Emptying both lists lets ConnectControls start afresh; connecting again without this call
    /// would add the handlers a second time.
    /// </summary>
    private void DisconnectControls()
    {
        for (var i = 0; i < _buttonLinks.Count; i++) _buttonLinks[i].Event.RemoveListener(_buttonLinks[i].Handler);
        for (var i = 0; i < _toggleLinks.Count; i++) _toggleLinks[i].Event.RemoveListener(_toggleLinks[i].Handler);
        _buttonLinks.Clear();
        _toggleLinks.Clear();
    }

    private void Link(Button button, Action handler)
    {
        button.OnClick.AddListener(handler);
        _buttonLinks.Add((button.OnClick, handler));
    }

    private void Link(Toggle toggle, Action<bool> handler)
    {
        toggle.OnValueChanged.AddListener(handler);
        _toggleLinks.Add((toggle.OnValueChanged, handler));
    }

    /// <summary>Drops the large view to the preview, for a card or the menu that needs its space.</summary>
    public void LeaveFullscreen()
    {
        // Without this check a minimized console would gain the preview too, because Show switches
        // its target on regardless.
        if (views[Fullscreen].ActiveSelf) Show(Fullscreen, Preview);
    }

    private void OnExpandFromMinimized()
    {
        CardSlot.Clear();
        Show(Minimized, Fullscreen);
        UpdateCounters();
        StartRoutine(ScrollWhenLaidOut());
    }

    // The minimized counter is not kept up to date while hidden, so it is refreshed on the way in.
    private void OnMinimizeFromPreview()
    {
        Show(Preview, Minimized);
        UpdateCounters();
    }

    private void OnFullscreenFromPreview()
    {
        CardSlot.Clear();
        Show(Preview, Fullscreen);
        UpdateCounters();
    }

    /// <summary>
    /// Zeroes the three counts but leaves the entries in the list. The counters are refreshed on
    /// both sides of the switch, as the minimized one is not kept current while hidden.
    /// </summary>
    private void OnMinimizeFromFullscreen()
    {
        _logCount = 0;
        _warningCount = 0;
        _errorCount = 0;
        UpdateCounters();
        Show(Fullscreen, Minimized);
        UpdateCounters();
    }

    private void OnPreviewFromFullscreen() => Show(Fullscreen, Preview);

    /// <summary>
    /// Does not check that the view to hide is the one showing; a wrong index would leave two views
    /// on.
    /// </summary>
    private void Show(int hide, int show)
    {
        views[hide].SetActive(false);
        views[show].SetActive(true);
    }

    private void OnLogFilter(bool isOn) => Filter(isOn, EConsoleType.Log, EDisplayMode.Logs, _fullscreenWarningToggle, _fullscreenErrorToggle);

    private void OnWarningFilter(bool isOn) => Filter(isOn, EConsoleType.Warning, EDisplayMode.Warnings, _fullscreenLogToggle, _fullscreenErrorToggle);

    private void OnErrorFilter(bool isOn) => Filter(isOn, EConsoleType.Error, EDisplayMode.Errors, _fullscreenLogToggle, _fullscreenWarningToggle);

    /// <summary>
    /// Turning Warning on while Log is on first runs OnLogFilter(false), which shows all entries
    /// and sets the mode to All; only then are the other kinds hidden and the mode set to Warnings.
    /// Hiding before the toggles change would be undone by that handler.
    /// </summary>
    private void Filter(bool isOn, EConsoleType type, EDisplayMode mode, Toggle other1, Toggle other2)
    {
        if (isOn)
        {
            // Switching another filter off runs its own handler, which shows everything first.
            other1.IsOn = false;
            other2.IsOn = false;
            // An entry without an item counts as a mismatch and is hidden. Asserts and exceptions
            // pass the error filter, since ConsoleItem folds them into Error.
            for (var i = 0; i < _itemsViews.Count; i++)
                if (_itemsViews[i].item?.Type != type) _itemsViews[i].SceneObject.SetActive(false);
            _displayMode = mode;
            return;
        }
        for (var i = 0; i < _itemsViews.Count; i++)
            if (_itemsViews[i].item?.Type == type) _itemsViews[i].SceneObject.SetActive(false);
        for (var i = 0; i < _itemsViews.Count; i++) _itemsViews[i].SceneObject.SetActive(true);
        _displayMode = EDisplayMode.All;
        if (IsActiveAndEnabled) StartRoutine(ScrollWhenLaidOut());
    }
}
