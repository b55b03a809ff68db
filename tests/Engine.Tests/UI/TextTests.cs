/*
 * Checks what a Text component actually draws: runs, inline sprites, line breaks, alignment and
 * automatic sizing. Label creates the component, a Tick renders it, and the tests then read the
 * text runs and quads of the host's last frame. Expected positions are computed with the world's
 * own TextMeasurer or from its fixed character width, in pixels with y growing downwards.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiScene _ui = new();
    /// <summary>
    /// The 64 x 32 region makes the sprite twice as wide as high, which gives 72 x 36 at font size
    /// 40.
    /// </summary>
    private readonly Sprite _coin = new("Coin", new Texture("atlas.png", 64, 64), new RectF(0, 0, 64, 32), Vector2.Zero, 100);

    /// <summary>
    /// Registering the sprite with the world lets a tag find it by name while no custom resolver is
    /// set.
    /// </summary>
    public TextTests() => _ui.World.Sprites.Add(_coin);

    public void Dispose() => _ui.Dispose();

    private Text Label(string value, float w = 800, float h = 400)
    {
        var text = _ui.Rect("label", 100, 100, w, h).AddComponent<Text>();
        text.FontSize = 40;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Reads the last rendered frame, so a Tick must come after any change to a label.
    /// </summary>
    private List<TextRun> Runs()
    {
        var list = new List<TextRun>();
        for (var i = 0; i < _ui.Host.LastFrame.Texts.Count; i++) list.Add(_ui.Host.LastFrame.Texts[i]);
        return list;
    }

    [Fact]
    public void Styles_become_separate_runs_with_their_colour_and_font()
    {
        var text = Label("Best <b><color=#FF0000>42</color></b>");
        text.Color = Color.White;
        _ui.Host.Tick();

        var runs = Runs();
        Assert.Equal(["Best ", "42"], runs.Select(r => r.ToString()));
        Assert.Equal(FontId.Regular, runs[0].Font);
        Assert.Equal(FontId.Bold, runs[1].Font);
        // The tag's colour wins over the white set on the component.
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        Assert.Equal(40, runs[0].SizePx, 3);
    }

    [Fact]
    public void An_inline_sprite_centres_on_the_digits_across_the_baseline_with_a_gap_before_it()
    {
        var text = Label("7<sprite name=Coin>");
        text.Alignment = TextAlign.TopLeft;
        _ui.Host.Tick();

        var quad = _ui.Host.LastFrame.Commands.ToArray().Single(c => c.Tag == "Coin");
        var run = Runs().Single();
        var measurer = _ui.World.TextMeasurer;
        // The quad's edges in pixels: unit-square x edge and y edge; 0.9 of the size high.
        Assert.Equal(72, quad.Transform.M11, 2);
        Assert.Equal(36, quad.Transform.M22, 2);
        var gap = 40 * Text.SpriteGap;
        Assert.True(gap >= 4, "the icon touches the digit before it");
        Assert.Equal(run.Position.X + measurer.Measure("7", FontId.Regular, 40) + gap, quad.Transform.M31, 2);
        var lineHeight = measurer.LineHeight(FontId.Regular, 40);
        // The run's position is the top of its line box. Half of the box's excess over the font
        // size lies above the glyphs, and the baseline is 0.8 of the size further down.
        var baseline = run.Position.Y + (lineHeight - 40) / 2 + 40 * 0.8f;
        // Its foot a little under the baseline, so its middle meets the middle of the digits.
        Assert.Equal(baseline + 40 * Text.SpriteDrop, quad.Transform.M32 + quad.Transform.M22, 2);
        var middle = quad.Transform.M32 + quad.Transform.M22 / 2;
        // Smaller y is higher up, so the middle must be 10 to 18 pixels above the baseline. With a
        // height of 36, that holds for a SpriteDrop from 0 to 0.2.
        Assert.InRange(middle, baseline - 40 * 0.45f, baseline - 40 * 0.25f);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_aligns_each_line()
    {
        // The fallback measurer gives 0.54 x size per character: 21.6 at size 40.
        var text = Label("aaaa bbbb cccc", w: 220);
        text.Alignment = TextAlign.TopCenter;
        _ui.Host.Tick();

        var runs = Runs();
        // Nine characters take 194.4 and fit in 220; all fourteen would take 302.4. The space at
        // the break belongs to neither run.
        Assert.Equal(["aaaa bbbb", "cccc"], runs.Select(r => r.ToString()));
        Assert.Equal(2, text.LineCount);
        var lineHeight = _ui.World.TextMeasurer.LineHeight(FontId.Regular, 40);
        Assert.Equal(lineHeight, runs[1].Position.Y - runs[0].Position.Y, 2);
        var centre = _ui.Px(100 + 110, 0).X;
        // The label starts at 100 and is 220 wide, so its centre is 210. The line "cccc" is 86.4
        // wide and starts at 210 - 43.2 = 166.8.
        Assert.Equal(centre - 4 * 21.6f / 2, runs[1].Position.X, 2);
    }

    [Fact]
    public void A_style_change_inside_a_word_does_not_split_it()
    {
        // "aaaa bb" needs 7 * 21.6 = 151.2, just over 150, so the break falls at the space. Both
        // halves of the word must then share the second line, although they are separate runs.
        var text = Label("aaaa bb<b>cc</b>", w: 150);
        text.Alignment = TextAlign.TopLeft;
        _ui.Host.Tick();

        var runs = Runs();
        Assert.Equal(["aaaa", "bb", "cc"], runs.Select(r => r.ToString()));
        Assert.Equal(runs[1].Position.Y, runs[2].Position.Y);
        Assert.True(runs[1].Position.Y > runs[0].Position.Y);
    }

    [Fact]
    public void Tags_are_parsed_once_per_change()
    {
        var text = Label("<color=#00ff00>x</color>");
        _ui.Host.Tick();
        var plain = text.PlainText;
        _ui.Host.Tick();
        // Same compares references, so an equal string built by a second parse would normally fail
        // here.
        Assert.Same(plain, text.PlainText);
        text.Value = "<b>y</b>";
        // No Tick lies between, so PlainText must already reflect the new value when it is read.
        Assert.Equal("y", text.PlainText);
    }

    [Fact]
    public void Auto_size_shrinks_the_font_until_it_fits()
    {
        var text = Label("a long line of words that will not fit", w: 300, h: 60);
        text.AutoSize = true;
        // With wrapping off the 38 characters must fit on one line: 820.8 wide at size 40, so the
        // size has to drop to about 14.6 for a width of 300.
        text.Wrap = false;
        _ui.Host.Tick();

        Assert.True(text.RenderedFontSize < 40);
        Assert.True(_ui.World.TextMeasurer.Measure(text.PlainText, FontId.Regular, text.RenderedFontSize) <= 300.01f);
    }

    [Fact]
    public void The_custom_resolver_is_used_for_sprites()
    {
        var other = new Sprite("Star", _coin.Texture, new RectF(0, 0, 32, 32), Vector2.Zero, 100);
        // The resolver replaces the world's lookup instead of adding to it: Coin is registered,
        // yet it must not be drawn once the resolver returns null for it.
        Text.SpriteResolver = n => n == "Star" ? other : null;
        try
        {
            Label("<sprite name=Star><sprite name=Coin>");
            _ui.Host.Tick();
            var tags = _ui.Host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Tag).ToList();
            Assert.Equal(["Star"], tags);
        }
        finally
        {
            // The resolver is static, so it has to be cleared even when an assertion fails, or it
            // would leak into later tests.
            Text.SpriteResolver = null;
        }
    }
}
