/*
 * Pins down how RichTextParser turns markup into plain text plus a list of styled spans. Most
 * cases go through Describe, which parses a string and writes the spans back in a compact
 * notation, so that one expected string covers the boundaries, colour, weight and sprite of the
 * whole result. The remaining tests look at the plain text directly: the placeholder left for a
 * sprite, and the markup kept when rich text is off.
 */
using System.Numerics;
using System.Text;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class RichTextParserTests
{
    private static readonly Sprite Coin = new("Coin", new Texture("atlas.png", 64, 64), new RectF(0, 0, 32, 32), Vector2.Zero, 100);

    /// <summary>
    /// Any name but Coin gives null, which is how the Nope case reaches the unknown-sprite path,
    /// where the tag vanishes without leaving a span.
    /// </summary>
    private static Sprite? Resolve(string name) => name == "Coin" ? Coin : null;

    /// <summary>Spans written as "text" with [#rrggbbaa] for a colour, * for bold and @Name for a sprite.</summary>
    private static string Describe(string markup)
    {
        var spans = new List<TextSpan>();
        var plain = RichTextParser.Parse(markup, rich: true, Resolve, spans);
        var sb = new StringBuilder();
        foreach (var s in spans)
        {
            if (sb.Length > 0) sb.Append('|');
            // A sprite is written by name alone and skips the style prefixes, so a colour or bold
            // on a sprite span would not show in the expected strings.
            if (s.IsSprite) { sb.Append('@').Append(s.Sprite!.Name); continue; }
            // A span without its own colour gets no prefix. Channels are rounded, not truncated,
            // so that hex 80 (128 / 255) comes back as 80 despite float error.
            if (s.Color is { } c) sb.Append($"[#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}{(int)MathF.Round(c.A * 255):x2}]");
            if (s.Bold) sb.Append('*');
            sb.Append(plain, s.Start, s.Length);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Closing an inner colour restores the outer one, and an unclosed colour runs to the end. Tags
    /// that are malformed, unknown or closed without being opened stay as literal text, and in a
    /// single span: a split would show as an extra bar.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <color=#FF0000>red</color> b", "a |[#ff0000ff]red| b")]
    [InlineData("<color=#00FF0080>half</color>", "[#00ff0080]half")]
    [InlineData("<color=#ff0000>r<color=#0000ff>b</color>r</color>", "[#ff0000ff]r|[#0000ffff]b|[#ff0000ff]r")]
    [InlineData("<b>bold <color=#ffffff>white</color></b> no", "*bold |[#ffffffff]*white| no")]
    [InlineData("100 <sprite name=Coin>", "100 |@Coin")]
    [InlineData("<sprite name=\"Coin\">x", "@Coin|x")]
    [InlineData("<sprite name=Nope>x", "x")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("</color>x</b>", "</color>x</b>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("open <color=#ff0000", "open <color=#ff0000")]
    [InlineData("<color=#ff0000>unclosed", "[#ff0000ff]unclosed")]
    public void TagsBecomeStyledSpans(string markup, string expected) => Assert.Equal(expected, Describe(markup));

    [Fact]
    public void A_sprite_takes_one_placeholder_in_the_plain_text()
    {
        var spans = new List<TextSpan>();
        var plain = RichTextParser.Parse("x<sprite name=Coin>y", true, Resolve, spans);
        Assert.Equal($"x{RichTextParser.SpritePlaceholder}y", plain);
    }

    [Fact]
    public void Without_rich_text_markup_stays_as_typed()
    {
        var spans = new List<TextSpan>();
        var plain = RichTextParser.Parse("<b>x</b>", false, Resolve, spans);
        Assert.Equal("<b>x</b>", plain);
        // Even text full of tags must give one span when rich is false.
        Assert.Single(spans);
    }
}
