namespace Forkway.Engine.UI;

/// <summary>Where content sits inside a rectangle: text in its label, children in a layout group.</summary>
public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

internal static class TextAlignExtensions
{
    /// <summary>0 = left, 0.5 = centre, 1 = right.</summary>
    public static float Horizontal(this TextAlign a) => (int)a % 3 * 0.5f;

    /// <summary>0 = top, 0.5 = middle, 1 = bottom (measured downwards).</summary>
    public static float Vertical(this TextAlign a) => (int)a / 3 * 0.5f;
}
