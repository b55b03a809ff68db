using Forkway.Engine;
using Forkway.Engine.Rendering;

namespace Forkway.Screens.Ui;

/// <summary>
/// Text contrast as readers with weak sight need it: the ratio of the two colours' relative
/// luminances, at least 4.5 for body text and 3 for large text. The reference canvas stands
/// for a phone 360 points wide, so three canvas units make one point.
/// </summary>
public static class Contrast
{
    public const float Body = 4.5f;
    public const float Large = 3f;
    /// <summary>Large text: 24 points, or 18.66 points in bold, in canvas units.</summary>
    public const float LargeRegularSize = 72f;
    public const float LargeBoldSize = 56f;

    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Needed(float fontSize, FontId font) =>
        fontSize >= (font == FontId.Bold ? LargeBoldSize : LargeRegularSize) ? Large : Body;

    /// <summary>White when it reads on <paramref name="background"/> at that size, else the dark ink.</summary>
    public static Color TextOn(Color background, float fontSize, FontId font = FontId.Bold) =>
        Ratio(Color.White, background) >= Needed(fontSize, font) ? Color.White : UiPalette.Ink;

    /// <summary>A colour seen over another: its alpha blends it into what lies beneath.</summary>
    public static Color Over(Color top, Color beneath) => new(
        top.R * top.A + beneath.R * (1 - top.A),
        top.G * top.A + beneath.G * (1 - top.A),
        top.B * top.A + beneath.B * (1 - top.A));

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
