using System.Globalization;
using Forkway.Engine.Core;

/// <summary>Base of an entry of the variables panel: the settings-store key it edits.</summary>
public abstract class Variable : Component
{
    public const string EMPTY_INPUT_ERROR = "InputField is Empty!";

    public string nameVariable = "";

    /// <summary>A typed number in the device's culture; text that does not read as one gives 0.</summary>
    protected static float ParseOrZero(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : 0f;
}
