using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// Keeps a label in the player's language: writes the text of its key whenever the label
/// shows and whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    public string Key = "";

    private Text? _text;

    // Listens for its whole life rather than while shown: panels switch many labels on and off
    // as they open and close, and each subscription to the event copies its whole list.
    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        World.Current.Localization.LanguageChanged += RefreshShown;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => World.Current.Localization.LanguageChanged -= RefreshShown;

    private void RefreshShown()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    public void Refresh()
    {
        if (_text != null && Key.Length > 0) _text.Value = World.Current.Localization.Get(Key);
    }
}
