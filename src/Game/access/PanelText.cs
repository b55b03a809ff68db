using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Access;

/// <summary>
/// The text of one panel card, grown by the part of the panel size the card itself could not
/// take without leaving the screen. A grown label may shrink again to fit its box, but never
/// below the size it was designed at, so at 100 % every label is exactly as built.
/// </summary>
public sealed class PanelText
{
    private readonly Dictionary<Text, (float Size, bool AutoSize, float Min)> _designed = new();
    private readonly List<Text> _found = new();

    /// <summary>Sets every label under <paramref name="card"/> to its designed size times <paramref name="factor"/>.</summary>
    public void Apply(Transform card, float factor)
    {
        if (factor <= 1f && _designed.Count == 0) return;
        _found.Clear();
        _found.AddRange(card.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        foreach (var text in _found)
        {
            if (!_designed.TryGetValue(text, out var designed))
            {
                designed = (text.FontSize, text.AutoSize, text.MinFontSize);
                _designed.Add(text, designed);
            }
            text.FontSize = designed.Size * factor;
            text.AutoSize = designed.AutoSize || factor > 1f;
            text.MinFontSize = designed.AutoSize ? designed.Min : designed.Size;
        }
    }
}
