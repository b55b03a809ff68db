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

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        World.Current.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => World.Current.Localization.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (_text != null && Key.Length > 0) _text.Value = World.Current.Localization.Get(Key);
    }
}
