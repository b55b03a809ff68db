/*
 * Turns a string into lines of styled runs and draws them as text runs and quads. Setters do no
 * parsing or layout; a later read or draw calls EnsureParsed, which fills the spans and the plain
 * string, then EnsureLayout, which calls Layout if its key has changed. Layout cuts spans into
 * words, spaces and sprites, PlaceWord wraps them and Merge joins them into the runs that OnDraw,
 * DrawCaret and CharIndexAt read. EnsurePreferred uses the same Layout on scratch lists, so it
 * leaves the drawn layout alone. Measuring needs a current world.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.UI;

/// <summary>
/// A label. Markup (see <see cref="RichTextParser"/>) is parsed once per change of
/// <see cref="Value"/>, and the layout is redone only when the text, its size, font, alignment,
/// wrapping or rectangle change; drawing reuses both. Sizes are canvas units; the backend gets
/// pixel sizes. Inline sprites are quads a little shorter than the font size, reaching a little
/// under the baseline so they centre on the digits, with a small gap on either side. A word
/// longer than the whole line is not broken; it overflows.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    /// <summary>Where the baseline sits below the top of the glyphs, as a share of the font size.</summary>
    private const float Ascent = 0.8f;

    /// <summary>An inline sprite's height, how far it reaches under the baseline, and the gap each side of it, as shares of the font size.</summary>
    public const float SpriteHeight = 0.9f;
    public const float SpriteDrop = 0.12f;
    public const float SpriteGap = 0.14f;

    private readonly List<TextSpan> _spans = new(4);
    private readonly List<Piece> _pieces = new(8);
    /// <summary>
    /// The pieces after merging; drawing, caret placement and hit testing read these and not the
    /// pieces.
    /// </summary>
    private readonly List<Piece> _runs = new(8);
    /// <summary>
    /// One width per line, before alignment, so its count is the line count. Layout adds an entry
    /// even for empty text, which makes one line of width 0.
    /// </summary>
    private readonly List<float> _lineWidths = new(2);
    private string _value = "";
    private string _plain = "";
    private bool _parsed;
    private bool _parsedRich;
    private Func<string, Sprite?>? _parsedResolver;
    private LayoutKey _layoutKey;
    private bool _laidOut;
    private float _layoutSize;
    private float _lineHeight;
    private float _blockHeight;
    private LayoutKey _preferredKey;
    private bool _preferredValid;
    private float _preferredWidth, _preferredHeight;

    /// <summary>Where <c>&lt;sprite name=X&gt;</c> finds X; null looks in the world's sprite library.</summary>
    public static Func<string, Sprite?>? SpriteResolver { get; set; }

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || value == _value) return;
            _value = value;
            // Only marks the parse as stale, so several changes in a row cost one parse at the
            // next read.
            _parsed = false;
        }
    }

    public float FontSize { get; set; } = 40;
    public FontId Font { get; set; } = FontId.Regular;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12;
    public float LineSpacing { get; set; } = 1;
    /// <summary>False shows markup as typed (input fields).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The text without markup; each inline sprite is one <see cref="RichTextParser.SpritePlaceholder"/>.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>
    /// Hands out the live list, which the next parse refills, so do not keep it across a change of
    /// text.
    /// </summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            EnsureParsed();
            return _spans;
        }
    }

    /// <summary>The font size in use after auto-sizing.</summary>
    public float RenderedFontSize
    {
        get
        {
            EnsureLayout();
            return _layoutSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lineWidths.Count;
        }
    }

    /// <summary>
    /// Width without any wrapping, at FontSize even when AutoSize has shrunk the drawn text.
    /// </summary>
    public float PreferredWidth
    {
        get
        {
            EnsurePreferred();
            return _preferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            EnsurePreferred();
            return _preferredHeight;
        }
    }

    /// <summary>Caret drawn by an input field: an index into <see cref="PlainText"/>, or -1.</summary>
    internal int CaretIndex = -1;
    internal bool CaretVisible;
    internal const float CaretWidth = 4;

    /// <summary>The index into <see cref="PlainText"/> nearest to a canvas point (for placing a caret).</summary>
    public int CharIndexAt(Vector2 canvasPoint)
    {
        EnsureLayout();
        var local = InverseLocal(canvasPoint);
        var rect = RectTransform.Rect;
        var down = rect.YMax - local.Y - BlockTop(rect);
        var line = Math.Clamp((int)MathF.Floor(down / _lineHeight), 0, Math.Max(0, _lineWidths.Count - 1));
        var x = local.X - rect.X;
        var best = _plain.Length;
        var bestDist = float.MaxValue;
        var measurer = World.Current.TextMeasurer;
        for (var i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (r.Line != line) continue;
            var ox = LineX(rect, line) + r.X;
            // Runs to Length inclusive, so both edges of a run are caret positions; a sprite
            // offers just its left and right edge. On a tie the strict comparison below keeps the
            // index found first.
            for (var k = 0; k <= r.Length; k++)
            {
                var w = r.IsSprite ? (k == 0 ? 0 : r.Width) : measurer.Measure(_plain.AsSpan(r.Start, k), FontOf(r), _layoutSize);
                var d = MathF.Abs(ox + w - x);
                if (d < bestDist)
                {
                    bestDist = d;
                    best = r.Start + k;
                }
            }
        }
        return best;
    }

    protected override void OnDraw(DrawList list, in Matrix3x2 toScreen, Color color)
    {
        EnsureLayout();
        var rect = RectTransform.Rect;
        var top = BlockTop(rect);
        // The matrix rows are the images of the local axes: the length of the y row scales the
        // font to pixels (40 units at scale 1.5 become 60), and the direction of the x row gives
        // the rotation.
        var scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11);
        for (var i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            var span = _spans[r.Span];
            var lineTop = top + r.Line * _lineHeight;
            var x = rect.X + LineX(rect, r.Line) + r.X;
            if (r.IsSprite)
            {
                // Centres a box of the font size in the line, then goes down to the baseline: size
                // 40 in a line of 50 gives 5 + 32 = 37 below the line's top.
                var baseline = lineTop + (_lineHeight - _layoutSize) * 0.5f + _layoutSize * Ascent;
                var gap = _layoutSize * SpriteGap;
                var local = new RectF(x + gap, rect.YMax - baseline - _layoutSize * SpriteDrop, r.Width - 2 * gap, _layoutSize * SpriteHeight);
                var tint = Color.White with { A = color.A };
                UiDraw.Quad(list, span.Sprite!.Texture, span.Sprite.Rect, local, toScreen, tint, span.Sprite.Name, this);
                continue;
            }
            // A span's colour replaces the label's tint, but the alphas multiply, so 0.5 inside a
            // label at 0.5 draws at 0.25.
            var c = span.Color is { } over ? over with { A = over.A * color.A } : color;
            var run = new TextRun
            {
                Text = _plain,
                Start = r.Start,
                Length = r.Length,
                Font = FontOf(r),
                SizePx = _layoutSize * scaleY,
                Position = Vector2.Transform(new Vector2(x, rect.YMax - lineTop), toScreen),
                Rotation = rotation,
                Color = c,
            };
            list.AddText(run, this);
        }
        if (CaretIndex >= 0 && CaretVisible) DrawCaret(list, toScreen, color, rect, top);
    }

    private void DrawCaret(DrawList list, in Matrix3x2 toScreen, Color color, RectF rect, float top)
    {
        var index = Math.Min(CaretIndex, _plain.Length);
        var line = 0;
        var x = 0f;
        var measurer = World.Current.TextMeasurer;
        for (var i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (index < r.Start || index > r.Start + r.Length) continue;
            line = r.Line;
            x = r.X + (r.IsSprite ? (index > r.Start ? r.Width : 0) : measurer.Measure(_plain.AsSpan(r.Start, index - r.Start), FontOf(r), _layoutSize));
            break;
        }
        var lineTop = top + line * _lineHeight;
        var local = new RectF(rect.X + LineX(rect, line) + x - CaretWidth * 0.5f, rect.YMax - lineTop - _lineHeight, CaretWidth, _lineHeight);
        UiDraw.Quad(list, Texture.WhitePixel, new RectF(0, 0, 1, 1), local, toScreen, color, "caret", this);
    }

    private FontId FontOf(in Piece r) => _spans[r.Span].Bold ? FontId.Bold : Font;

    /// <summary>
    /// Distance from the rectangle's top down to the text block: height 100 with a block of 60 in
    /// the middle gives 20. It is negative when a middle or bottom aligned block is too tall.
    /// </summary>
    private float BlockTop(RectF rect) => (rect.Height - _blockHeight) * Alignment.Vertical();

    private float LineX(RectF rect, int line) =>
        line < _lineWidths.Count ? (rect.Width - _lineWidths[line]) * Alignment.Horizontal() : rect.Width * Alignment.Horizontal();

    private Vector2 InverseLocal(Vector2 canvasPoint)
    {
        var p = Transform.InverseTransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(p.X, p.Y);
    }

    private void EnsureParsed()
    {
        var resolver = SpriteResolver;
        if (_parsed && _parsedRich == RichText && ReferenceEquals(_parsedResolver, resolver)) return;
        _plain = RichTextParser.Parse(_value, RichText, resolver ?? DefaultResolver, _spans);
        _parsed = true;
        _parsedRich = RichText;
        _parsedResolver = resolver;
        _laidOut = false;
        _preferredValid = false;
    }

    private static Sprite? DefaultResolver(string name) => World.HasCurrent ? World.Current.Sprites.Find(name) : null;

    /// <summary>
    /// Holds what the layout depends on besides the parsed text. A new property that affects line
    /// breaks or sizes must join it, or a change would leave the old layout in use. Only the
    /// rectangle's size counts, so moving a label costs no layout.
    /// </summary>
    private LayoutKey CurrentKey() => new(FontSize, Font, Alignment, Wrap, AutoSize, MinFontSize, LineSpacing,
        RectTransform.Rect.Size, World.Current.TextMeasurer);

    private void EnsureLayout()
    {
        EnsureParsed();
        var key = CurrentKey();
        if (_laidOut && key == _layoutKey) return;
        _layoutKey = key;
        _laidOut = true;
        var size = MathF.Max(0, FontSize);
        var width = key.RectSize.X;
        var height = key.RectSize.Y;
        // Lays out again at 90% of the size until the text fits or MinFontSize is reached. The
        // defaults go 40, 36, 32.4 and on to exactly 12, at worst 13 layouts. A MinFontSize above
        // FontSize ends the loop after one pass and does not enlarge the text.
        while (true)
        {
            var maxWidth = Layout(size, Wrap ? width : float.PositiveInfinity, _pieces, _runs, _lineWidths, out _lineHeight);
            _blockHeight = _lineWidths.Count * _lineHeight;
            // The 0.01 absorbs rounding. Width is tested even with wrapping on, because one long
            // word can still be wider than the rectangle.
            var fits = _blockHeight <= height + 0.01f && maxWidth <= width + 0.01f;
            if (!AutoSize || fits || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size * 0.9f);
        }
        _layoutSize = size;
    }

    private void EnsurePreferred()
    {
        EnsureParsed();
        var key = CurrentKey();
        if (_preferredValid && key == _preferredKey) return;
        _preferredKey = key;
        _preferredValid = true;
        var size = MathF.Max(0, FontSize);
        _preferredWidth = Layout(size, float.PositiveInfinity, ScratchPieces, ScratchRuns, ScratchLines, out _);
        Layout(size, Wrap ? key.RectSize.X : float.PositiveInfinity, ScratchPieces, ScratchRuns, ScratchLines, out var lh);
        _preferredHeight = ScratchLines.Count * lh;
    }

    /// <summary>
    /// Shared by all labels: the contents count only within one EnsurePreferred call, and two
    /// threads must not measure at once.
    /// </summary>
    private static readonly List<Piece> ScratchPieces = new(16);
    private static readonly List<Piece> ScratchRuns = new(16);
    private static readonly List<float> ScratchLines = new(4);

    /// <summary>Breaks the parsed text into lines; returns the widest line.</summary>
    private float Layout(float size, float maxWidth, List<Piece> pieces, List<Piece> runs, List<float> lineWidths, out float lineHeight)
    {
        pieces.Clear();
        runs.Clear();
        lineWidths.Clear();
        var measurer = World.Current.TextMeasurer;
        lineHeight = measurer.LineHeight(Font, size) * LineSpacing;
        var line = 0;
        var x = 0f;
        var lineStart = 0;
        var wrapped = false;
        for (var s = 0; s < _spans.Count; s++)
        {
            var span = _spans[s];
            if (span.IsSprite)
            {
                var sz = span.Sprite!.Rect.Size;
                var h = size * SpriteHeight;
                // Keeps the sprite's proportions and adds a gap on each side: 64 x 32 at font size
                // 40 gives 72 + 11.2 = 83.2. A sprite of zero height is laid out as a square.
                var w = (sz.Y > 0 ? h * sz.X / sz.Y : h) + 2 * size * SpriteGap;
                // A sprite is placed like a word, so it sticks to text it touches and wraps
                // together with it.
                PlaceWord(pieces, new Piece(line, 0, w, span.Start, 1, s, true, false), ref line, ref x, ref lineStart, ref wrapped, maxWidth, lineWidths);
                continue;
            }
            var end = span.Start + span.Length;
            var i = span.Start;
            while (i < end)
            {
                var ch = _plain[i];
                if (ch == '\n')
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0;
                    lineStart = pieces.Count;
                    wrapped = false;
                    i++;
                    continue;
                }
                var isSpace = ch == ' ' || ch == '\t';
                var j = i + 1;
                while (j < end && _plain[j] != '\n' && (_plain[j] == ' ' || _plain[j] == '\t') == isSpace) j++;
                var width = measurer.Measure(_plain.AsSpan(i, j - i), span.Bold ? FontId.Bold : Font, size);
                var piece = new Piece(line, 0, width, i, j - i, s, false, isSpace);
                if (isSpace)
                {
                    // Spaces do not wrap by themselves; they may run past the width, and PlaceWord
                    // removes them if the next word moves down. Spaces that open the text or
                    // follow a newline are kept.
                    if (!(wrapped && x == 0))
                    {
                        pieces.Add(piece with { X = x });
                        x += width;
                    }
                }
                else PlaceWord(pieces, piece, ref line, ref x, ref lineStart, ref wrapped, maxWidth, lineWidths);
                i = j;
            }
        }
        lineWidths.Add(x);
        var widest = 0f;
        for (var i = 0; i < lineWidths.Count; i++) widest = MathF.Max(widest, lineWidths[i]);
        Merge(pieces, runs);
        return widest;
    }

    /// <summary>
    /// Places a word piece; a word continues across style changes, so when it does not fit the
    /// whole word (every piece since the last space on this line) moves to the next line.
    /// </summary>
    private static void PlaceWord(List<Piece> pieces, Piece piece, ref int line, ref float x, ref int lineStart, ref bool wrapped,
        float maxWidth, List<float> lineWidths)
    {
        // Example with a width of 100: "aaa" (60), a space (10) and bold "bb" (20) reach 90, and
        // plain "cc" (30) does not fit. The walk back finds "bb" as the start of the word and
        // drops the space; the old line closes at 60, "bb" moves to x 0 and "cc" lands at 20. If
        // only spaces or this same word stand on the line, nothing moves and the word overflows.
        if (x + piece.Width > maxWidth + 0.01f)
        {
            var wordStart = pieces.Count;
            while (wordStart > lineStart && !pieces[wordStart - 1].IsSpace) wordStart--;
            var spaceStart = wordStart;
            while (spaceStart > lineStart && pieces[spaceStart - 1].IsSpace) spaceStart--;
            if (spaceStart > lineStart)
            {
                var lineEnd = pieces[spaceStart - 1];
                lineWidths.Add(lineEnd.X + lineEnd.Width);
                pieces.RemoveRange(spaceStart, wordStart - spaceStart);
                line++;
                wrapped = true;
                var wx = 0f;
                for (var k = spaceStart; k < pieces.Count; k++)
                {
                    pieces[k] = pieces[k] with { Line = line, X = wx };
                    wx += pieces[k].Width;
                }
                x = wx;
                lineStart = spaceStart;
            }
        }
        pieces.Add(piece with { Line = line, X = x });
        x += piece.Width;
    }

    /// <summary>Joins neighbouring pieces of one span on one line into a single run.</summary>
    private static void Merge(List<Piece> pieces, List<Piece> runs)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (runs.Count > 0)
            {
                var last = runs[^1];
                // Pieces must touch in the plain string as well as share span and line, because a
                // run is drawn as one stretch of it. "hello big world" on one line goes from five
                // pieces to one run of 15 characters.
                if (!p.IsSprite && !last.IsSprite && last.Line == p.Line && last.Span == p.Span && last.Start + last.Length == p.Start)
                {
                    runs[^1] = last with { Length = last.Length + p.Length, Width = p.X + p.Width - last.X };
                    continue;
                }
            }
            runs.Add(p);
        }
    }

    /// <summary>
    /// Start and Length index the plain string, Span indexes the span list, and X counts from the
    /// line's left end before alignment. A merged run keeps the IsSpace of its first piece, so the
    /// flag means something only before merging.
    /// </summary>
    private readonly record struct Piece(int Line, float X, float Width, int Start, int Length, int Span, bool IsSprite, bool IsSpace);

    private readonly record struct LayoutKey(float Size, FontId Font, TextAlign Align, bool Wrap, bool AutoSize, float MinSize,
        float LineSpacing, Vector2 RectSize, ITextMeasurer Measurer);
}
