using System.Text;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Desktop;

/// <summary>Measures text with the very fonts the backend draws it with, so layout and picture agree.</summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private readonly StringBuilder _scratch = new(128);

    public float Measure(ReadOnlySpan<char> text, FontId font, float sizePx)
    {
        if (text.IsEmpty) return 0;
        var f = fonts.Get(font, sizePx, out var scale);
        _scratch.Clear();
        _scratch.Append(text);
        return f.MeasureString(_scratch).X * scale;
    }

    public float LineHeight(FontId font, float sizePx)
    {
        var f = fonts.Get(font, sizePx, out var scale);
        return f.LineHeight * scale;
    }
}
