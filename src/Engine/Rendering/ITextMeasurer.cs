namespace Forkway.Engine.Rendering;

/// <summary>Font metrics from the backend, so the engine can lay text out itself.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text in pixels at the given size.</summary>
    float Measure(ReadOnlySpan<char> text, FontId font, float sizePx);
    /// <summary>Height of one line in pixels at the given size.</summary>
    float LineHeight(FontId font, float sizePx);
}

/// <summary>A fixed-advance stand-in for machines without fonts (tests, headless runs).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, FontId font, float sizePx) =>
        text.Length * sizePx * (font == FontId.Bold ? 0.58f : 0.54f);

    public float LineHeight(FontId font, float sizePx) => sizePx * 1.25f;
}
