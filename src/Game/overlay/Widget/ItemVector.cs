/*
 * Spreads the vector stored under nameVariable over three text fields on each enable; the button
 * runs Confirm, which joins them and stores the result in one call. Unconfirmed edits are
 * overwritten by the stored value at the next enable.
 */
using System.Globalization;
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.UI;

/// <summary>An entry that edits a three-component vector of the settings store, one float per component.</summary>
public sealed class ItemVector : Variable
{
    public Text? title;
    public InputField inputFieldX = null!;
    public InputField inputFieldY = null!;
    public InputField inputFieldZ = null!;
    public Button confrimBtn = null!;
    private Action? _confirm;

    protected override void OnEnable()
    {
        _confirm ??= Confirm;
        confrimBtn.OnClick.AddListener(_confirm);
        var value = CSPrefs.GetVector3(nameVariable);
        inputFieldX.Text = value.X.ToString(CultureInfo.CurrentCulture);
        inputFieldY.Text = value.Y.ToString(CultureInfo.CurrentCulture);
        inputFieldZ.Text = value.Z.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Undoes the add in OnEnable, so an entry shown again runs Confirm once per tap.
    /// </summary>
    protected override void OnDisable() => confrimBtn.OnClick.RemoveAllListeners();

    public void Confirm()
    {
        // One empty field rejects the whole vector, leaving the stored one as it was.
        if (string.IsNullOrEmpty(inputFieldX.Text) || string.IsNullOrEmpty(inputFieldY.Text) || string.IsNullOrEmpty(inputFieldZ.Text))
        {
            Log.Error(EMPTY_INPUT_ERROR);
            return;
        }
        // Each component falls back to 0 on its own: "1", "abc", "3" stores (1, 0, 3).
        CSPrefs.SetVector3(nameVariable, new Vector3(ParseOrZero(inputFieldX.Text), ParseOrZero(inputFieldY.Text), ParseOrZero(inputFieldZ.Text)));
    }
}
