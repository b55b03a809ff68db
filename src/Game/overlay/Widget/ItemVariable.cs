/*
 * Loads the float stored under nameVariable into a text field whenever the entry is enabled, and
 * writes it back only when the button runs Confirm.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.UI;

/// <summary>An entry that edits one float of the settings store: shown when it appears, stored on confirm.</summary>
public sealed class ItemVariable : Variable
{
    public Text? title;
    public InputField inputField = null!;
    public Button confrimBtn = null!;
    private Action? _confirm;

    protected override void OnEnable()
    {
        _confirm ??= Confirm;
        confrimBtn.OnClick.AddListener(_confirm);
        // Must use the culture ParseOrZero reads with: under a decimal comma, 1.5 shows as "1,5"
        // and parses back unchanged.
        inputField.Text = CSPrefs.GetFloat(nameVariable).ToString(CultureInfo.CurrentCulture);
    }

    protected override void OnDisable() => confrimBtn.OnClick.RemoveAllListeners();

    public void Confirm()
    {
        // Empty text stores nothing, but unreadable text such as "abc" passes and stores 0.
        if (string.IsNullOrEmpty(inputField.Text))
        {
            Log.Error(EMPTY_INPUT_ERROR);
            return;
        }
        CSPrefs.SetFloat(nameVariable, ParseOrZero(inputField.Text));
    }
}
