using System.Text;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Desktop;

/// <summary>Measures text with the very fonts the backend draws it with, so layout and picture agree.</summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    // A face makes a glyph the first time it meets a character at a size, and caches the
    // spacing of each pair of characters it meets. Scores, coin counts and clocks meet new
    // digits and pairs as they change during play, so the first text measured at a size also
    // brings in every digit and number sign there, each next to every digit.
    private const string NumberSigns = ":+-x/.,%";
    private static readonly string NumberText = BuildNumberText();

    private readonly StringBuilder _scratch = new(512);
    private readonly HashSet<(FontId, int)> _sizesSeen = new();

    public float Measure(ReadOnlySpan<char> text, FontId font, float sizePx)
    {
        if (text.IsEmpty) return 0;
        var f = fonts.Get(font, sizePx, out var scale);
        if (_sizesSeen.Add((font, FontLibrary.RoundSize(sizePx)))) f.MeasureString(_scratch.Clear().Append(NumberText));
        _scratch.Clear();
        _scratch.Append(text);
        return f.MeasureString(_scratch).X * scale;
    }

    /// <summary>Every ordered pair of digits once, then each sign between every two digits.</summary>
    private static string BuildNumberText()
    {
        var text = new StringBuilder(400);
        for (var a = 0; a < 10; a++)
            for (var b = 0; b < 10; b++)
                text.Append((char)('0' + a)).Append((char)('0' + b)).Append(' ');
        foreach (var sign in NumberSigns)
        {
            for (var d = 0; d < 10; d++) text.Append((char)('0' + d)).Append(sign);
            text.Append('0').Append(' ');
        }
        return text.ToString();
    }

    public float LineHeight(FontId font, float sizePx)
    {
        var f = fonts.Get(font, sizePx, out var scale);
        return f.LineHeight * scale;
    }
}
