using System.Numerics;

namespace Forkway.Engine.Rendering;

/// <summary>
/// Tells which parts of the screen a frame changes, by comparing its draw list with the one
/// before, command by command. A pixel outside every changed command's old and new bounds is
/// covered by the same commands in the same order as last frame, so it comes out the same and
/// need not be drawn again. A changed clip, screen size or background colour changes everything.
/// Allocation-free once its copies have grown to the largest frame seen.
/// </summary>
public sealed class FrameDiff(ITextMeasurer measurer)
{
    /// <summary>Past this share of the screen, drawing the changed parts costs as much as drawing it all.</summary>
    public const float EverythingShare = 0.5f;

    /// <summary>How far apart a command that came or went may shift the lists and still be matched up.</summary>
    private const int MaxSkip = 8;
    /// <summary>Commands that must agree in a row for two places in the lists to count as the same.</summary>
    private const int AgreeRun = 3;

    private DrawCommand[] _commands = new DrawCommand[1024];
    private TextRun[] _texts = new TextRun[256];
    private int _count;
    private Vector2 _screen;
    private Color _background;
    private bool _remembered;

    public DirtyRegion Region { get; } = new();

    /// <summary>Fills <see cref="Region"/> with what <paramref name="list"/> changes since the last call, then remembers it.</summary>
    public void Compare(DrawList list)
    {
        var region = Region;
        region.Reset(list.ScreenSize.X, list.ScreenSize.Y);
        var commands = list.Commands;
        if (!_remembered || list.ScreenSize != _screen || list.Background != _background) region.MarkEverything();
        else CompareCommands(list, commands, region);
        Remember(list, commands);
    }

    private void CompareCommands(DrawList list, ReadOnlySpan<DrawCommand> commands, DirtyRegion region)
    {
        var limit = EverythingShare * list.ScreenSize.X * list.ScreenSize.Y;
        var then = _commands.AsSpan(0, _count);
        var (i, j) = (0, 0);
        while (i < commands.Length && j < then.Length)
        {
            if (Same(list, commands[i], then[j]))
            {
                i++;
                j++;
                continue;
            }
            // A command that came or went shifts all the rest: find where the two lists meet again.
            var (skipNow, skipThen) = Resync(list, commands, then, i, j);
            if (skipNow == 0 && skipThen == 0) (skipNow, skipThen) = (1, 1);
            if (!MarkNow(list, commands.Slice(i, skipNow), region, limit) || !MarkThen(then.Slice(j, skipThen), region, limit)) return;
            i += skipNow;
            j += skipThen;
        }
        if (MarkNow(list, commands[i..], region, limit)) MarkThen(then[j..], region, limit);
    }

    /// <summary>How many commands of each list to pass over so that the next few agree; none when no small step does.</summary>
    private (int Now, int Then) Resync(DrawList list, ReadOnlySpan<DrawCommand> now, ReadOnlySpan<DrawCommand> then, int i, int j)
    {
        for (var d = 1; d <= MaxSkip; d++)
        {
            if (Agree(list, now, then, i + d, j)) return (d, 0);
            if (Agree(list, now, then, i, j + d)) return (0, d);
        }
        return (0, 0);
    }

    private bool Agree(DrawList list, ReadOnlySpan<DrawCommand> now, ReadOnlySpan<DrawCommand> then, int i, int j)
    {
        if (i >= now.Length || j >= then.Length) return false;
        var run = Math.Min(AgreeRun, Math.Min(now.Length - i, then.Length - j));
        for (var k = 0; k < run; k++)
            if (!Same(list, now[i + k], then[j + k])) return false;
        return true;
    }

    private bool MarkNow(DrawList list, ReadOnlySpan<DrawCommand> changed, DirtyRegion region, float limit)
    {
        foreach (ref readonly var c in changed)
            if (!Mark(region, IsClip(c) ? null : BoundsNow(list, c), limit)) return false;
        return true;
    }

    private bool MarkThen(ReadOnlySpan<DrawCommand> changed, DirtyRegion region, float limit)
    {
        foreach (ref readonly var c in changed)
            if (!Mark(region, IsClip(c) ? null : BoundsThen(c), limit)) return false;
        return true;
    }

    /// <summary>Adds a changed command's bounds; a clip (no bounds) or too large a region means everything.</summary>
    private static bool Mark(DirtyRegion region, RectF? bounds, float limit)
    {
        if (bounds is { } b) region.Add(b);
        if (bounds == null || region.Area > limit) region.MarkEverything();
        return !region.Everything;
    }

    private bool Same(DrawList list, in DrawCommand now, in DrawCommand then)
    {
        if (now.Kind != then.Kind) return false;
        return now.Kind switch
        {
            DrawKind.Quad => ReferenceEquals(now.Texture, then.Texture) && now.Source == then.Source
                && now.Transform == then.Transform && now.Color == then.Color,
            DrawKind.Text => SameText(list.TextRuns[now.TextIndex], _texts[then.TextIndex]),
            DrawKind.PushClip => now.Clip == then.Clip,
            _ => true,
        };
    }

    private static bool SameText(in TextRun a, in TextRun b) =>
        a.Font == b.Font && a.SizePx == b.SizePx && a.Position == b.Position && a.Rotation == b.Rotation
        && a.Color == b.Color && a.Span.SequenceEqual(b.Span);

    private static bool IsClip(in DrawCommand c) => c.Kind is DrawKind.PushClip or DrawKind.PopClip;

    private RectF BoundsNow(DrawList list, in DrawCommand c) =>
        c.Kind == DrawKind.Text ? DrawBounds.Text(list.TextRuns[c.TextIndex], measurer) : DrawBounds.Quad(c.Transform);

    private RectF BoundsThen(in DrawCommand c) =>
        c.Kind == DrawKind.Text ? DrawBounds.Text(_texts[c.TextIndex], measurer) : DrawBounds.Quad(c.Transform);

    private void Remember(DrawList list, ReadOnlySpan<DrawCommand> commands)
    {
        if (_commands.Length < commands.Length) _commands = new DrawCommand[Math.Max(commands.Length, _commands.Length * 2)];
        // Only what is compared is kept: tags and owners would hold last frame's objects alive.
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _commands[i] = new DrawCommand
            {
                Kind = c.Kind,
                Texture = c.Texture,
                Source = c.Source,
                Transform = c.Transform,
                Color = c.Color,
                TextIndex = c.TextIndex,
                Clip = c.Clip,
            };
        }
        for (var i = commands.Length; i < _count; i++) _commands[i].Texture = null;
        _count = commands.Length;
        var texts = list.TextRuns;
        if (_texts.Length < texts.Length) _texts = new TextRun[Math.Max(texts.Length, _texts.Length * 2)];
        texts.CopyTo(_texts);
        _screen = list.ScreenSize;
        _background = list.Background;
        _remembered = true;
    }
}
