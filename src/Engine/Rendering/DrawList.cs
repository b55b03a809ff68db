using System.Numerics;
using System.Runtime.InteropServices;

namespace Forkway.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Transform"/> maps the unit square to pixels.</summary>
    Quad,
    /// <summary>A run of text; see <see cref="DrawList.Texts"/>.</summary>
    Text,
    /// <summary>Restricts later commands to <see cref="DrawCommand.Clip"/> until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>One drawing step in play-area pixels (origin top-left, y down).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels (top-left origin).</summary>
    public RectF Source;
    /// <summary>Maps the unit square (0,0 top-left to 1,1 bottom-right) to play-area pixels.</summary>
    public Matrix3x2 Transform;
    /// <summary>Straight-alpha tint; the backend premultiplies.</summary>
    public Color Color;
    public int TextIndex;
    public RectF Clip;
    /// <summary>What emitted it: the sprite name, or the text's owner; handy for tests.</summary>
    public string? Tag;
    public object? Owner;
}

/// <summary>A positioned text run, already laid out by the engine.</summary>
public struct TextRun
{
    public string Text;
    public int Start;
    public int Length;
    public FontId Font;
    public float SizePx;
    /// <summary>Top-left of the run's line box in play-area pixels.</summary>
    public Vector2 Position;
    public float Rotation;
    public Color Color;

    public readonly ReadOnlySpan<char> Span => Text.AsSpan(Start, Length);
    public override readonly string ToString() => Text.Substring(Start, Length);
}

/// <summary>
/// What one frame draws, as plain data. The backend walks it in order; tests read it.
/// Lists are reused from frame to frame. Once the screen size is known, a quad that lies wholly
/// outside the screen or the clip it is drawn in never enters the list: most of a scene's
/// quads (the road far ahead, panels waiting off screen) would only cost the backend.
/// </summary>
public sealed class DrawList
{
    private const int ClipDepth = 16;

    /// <summary>
    /// Below this opacity a quad moves no pixel by as much as half a step of an 8-bit colour, so
    /// it is left out: a highlight fading in and out then leaves the picture alone while it is gone.
    /// </summary>
    public const float InvisibleAlpha = 0.5f / 255f;

    private DrawCommand[] _commands = new DrawCommand[1024];
    private readonly List<TextRun> _texts = new(256);
    private readonly RectF[] _clips = new RectF[ClipDepth];
    private int _clipDepth;

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);
    public IReadOnlyList<TextRun> Texts => _texts;
    /// <summary>The text runs as a span, for walking them without the list's indexer.</summary>
    public ReadOnlySpan<TextRun> TextRuns => CollectionsMarshal.AsSpan(_texts);
    public Vector2 ScreenSize { get; set; }
    public Color Background { get; set; } = new(0.93f, 0.95f, 0.97f);

    public void Clear()
    {
        Count = 0;
        _texts.Clear();
        _clipDepth = 0;
    }

    public void AddQuad(Texture? texture, RectF source, in Matrix3x2 transform, Color color, string? tag = null, object? owner = null)
    {
        if (color.A < InvisibleAlpha || OutOfSight(transform)) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.Source = source;
        c.Transform = transform;
        c.Color = color;
        c.Tag = tag;
        c.Owner = owner;
    }

    /// <summary>A quad given by its top-left corner, its x and y edge vectors, all in pixels.</summary>
    public void AddQuad(Texture? texture, RectF source, Vector2 origin, Vector2 xEdge, Vector2 yEdge, Color color, string? tag = null, object? owner = null) =>
        AddQuad(texture, source, new Matrix3x2(xEdge.X, xEdge.Y, yEdge.X, yEdge.Y, origin.X, origin.Y), color, tag, owner);

    public void AddText(in TextRun run, object? owner = null)
    {
        if (run.Color.A < InvisibleAlpha || run.Length == 0) return;
        _texts.Add(run);
        ref var c = ref Next();
        c.Kind = DrawKind.Text;
        c.TextIndex = _texts.Count - 1;
        c.Color = run.Color;
        c.Texture = null;
        c.Tag = null;
        c.Owner = owner;
    }

    public void PushClip(RectF clip)
    {
        if (_clipDepth < ClipDepth) _clips[_clipDepth] = _clipDepth == 0 ? clip : clip.Intersect(_clips[_clipDepth - 1]);
        _clipDepth++;
        ref var c = ref Next();
        c.Kind = DrawKind.PushClip;
        c.Clip = clip;
        c.Texture = null;
        c.Tag = null;
        c.Owner = null;
    }

    public void PopClip()
    {
        if (_clipDepth > 0) _clipDepth--;
        ref var c = ref Next();
        c.Kind = DrawKind.PopClip;
        c.Texture = null;
        c.Tag = null;
        c.Owner = null;
    }

    /// <summary>Whether the unit square under <paramref name="m"/> misses the screen or the current clip.</summary>
    private bool OutOfSight(in Matrix3x2 m)
    {
        if (ScreenSize.X <= 0 || ScreenSize.Y <= 0) return false;
        var box = DrawBounds.Box(m);
        if (box.XMax <= 0 || box.YMax <= 0 || box.X >= ScreenSize.X || box.Y >= ScreenSize.Y) return true;
        if (_clipDepth == 0 || _clipDepth > ClipDepth) return false;
        var clip = _clips[_clipDepth - 1];
        return box.XMax <= clip.X || box.YMax <= clip.Y || box.X >= clip.XMax || box.Y >= clip.YMax;
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        return ref _commands[Count++];
    }
}
