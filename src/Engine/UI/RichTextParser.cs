using System.Text;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>
/// Turns label markup into plain text and styled spans. Known tags: <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>#RRGGBBAA</c> closed by <c>&lt;/color&gt;</c> (nesting restores the outer colour),
/// <c>&lt;b&gt;</c>..<c>&lt;/b&gt;</c>, and <c>&lt;sprite name=X&gt;</c> (also <c>name="X"</c>).
/// Anything else that looks like a tag, an unmatched closing tag or a colour that does not parse
/// is kept as literal text, so a typo shows on screen instead of silently eating words. A sprite
/// the resolver does not know draws as nothing and is logged once per change of the text.
/// </summary>
public static class RichTextParser
{
    /// <summary>Stands in the plain text for an inline sprite; never drawn as a glyph.</summary>
    public const char SpritePlaceholder = '\uFFFC';

    private static readonly StringBuilder Plain = new(256);
    private static readonly List<Color> Colors = new(4);
    // Markup names only a handful of sprites: each name is made into a string once and reused.
    private const int MaxSpriteNames = 32;
    private static readonly List<string> SpriteNames = new(MaxSpriteNames);

    public static string Parse(string source, bool rich, Func<string, Sprite?> resolver, List<TextSpan> spans)
    {
        spans.Clear();
        if (!rich || source.IndexOf('<') < 0)
        {
            if (source.Length > 0) spans.Add(new TextSpan(0, source.Length, null, false));
            return source;
        }
        Plain.Clear();
        Colors.Clear();
        var bold = 0;
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            var close = ch == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                Plain.Append(ch);
                i++;
                continue;
            }
            var tag = source.AsSpan(i + 1, close - i - 1);
            var kind = Classify(tag, Colors.Count, bold, out var color, out var spriteName);
            if (kind == TagKind.Literal)
            {
                Plain.Append(ch);
                i++;
                continue;
            }
            Flush(spans, ref runStart, bold > 0);
            switch (kind)
            {
                case TagKind.ColorOpen: Colors.Add(color); break;
                case TagKind.ColorClose: Colors.RemoveAt(Colors.Count - 1); break;
                case TagKind.BoldOpen: bold++; break;
                case TagKind.BoldClose: bold--; break;
                case TagKind.Sprite:
                    var sprite = resolver(spriteName!);
                    if (sprite == null)
                    {
                        Log.Warning($"text: no sprite named '{spriteName}' for an inline <sprite> tag");
                        break;
                    }
                    spans.Add(new TextSpan(Plain.Length, 1, CurrentColor, bold > 0, sprite));
                    Plain.Append(SpritePlaceholder);
                    runStart = Plain.Length;
                    break;
            }
            i = close + 1;
        }
        Flush(spans, ref runStart, bold > 0);
        return Plain.ToString();
    }

    private static Color? CurrentColor => Colors.Count > 0 ? Colors[^1] : null;

    private static void Flush(List<TextSpan> spans, ref int runStart, bool bold)
    {
        if (Plain.Length > runStart) spans.Add(new TextSpan(runStart, Plain.Length - runStart, CurrentColor, bold));
        runStart = Plain.Length;
    }

    private enum TagKind : byte { Literal, ColorOpen, ColorClose, BoldOpen, BoldClose, Sprite }

    private static TagKind Classify(ReadOnlySpan<char> tag, int colorDepth, int boldDepth, out Color color, out string? spriteName)
    {
        color = default;
        spriteName = null;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            return value.Length > 0 && value[0] == '#' && Color.TryParseHex(value, out color) ? TagKind.ColorOpen : TagKind.Literal;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colorDepth > 0 ? TagKind.ColorClose : TagKind.Literal;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.BoldOpen;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return boldDepth > 0 ? TagKind.BoldClose : TagKind.Literal;
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[6..].TrimStart();
            if (rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase)) rest = rest[5..];
            else if (rest.StartsWith('=')) rest = rest[1..];
            else return TagKind.Literal;
            var name = Unquote(rest);
            if (name.Length == 0 || name.IndexOfAny(" <") >= 0) return TagKind.Literal;
            spriteName = SpriteName(name);
            return TagKind.Sprite;
        }
        return TagKind.Literal;
    }

    private static string SpriteName(ReadOnlySpan<char> name)
    {
        foreach (var known in SpriteNames)
        {
            if (name.SequenceEqual(known)) return known;
        }
        var made = name.ToString();
        if (SpriteNames.Count < MaxSpriteNames) SpriteNames.Add(made);
        return made;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' && s[^1] == '"' || s[0] == '\'' && s[^1] == '\'')) s = s[1..^1];
        return s;
    }
}
