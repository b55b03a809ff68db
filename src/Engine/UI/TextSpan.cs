using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>
/// A stretch of parsed text with one style, indexing the plain string; or one inline sprite,
/// which stands for a single placeholder character of the plain string.
/// </summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, bool Bold, Sprite? Sprite = null)
{
    public bool IsSprite => Sprite != null;
}
