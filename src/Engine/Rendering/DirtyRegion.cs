namespace Forkway.Engine.Rendering;

/// <summary>
/// The parts of the screen that must be drawn again: a few whole-pixel rectangles, or
/// everything. Rectangles that touch are merged; past <see cref="MaxRects"/> the pair that
/// grows least when joined is merged, so the list stays short and each entry costs one pass.
/// </summary>
public sealed class DirtyRegion
{
    public const int MaxRects = 8;

    private readonly RectF[] _rects = new RectF[MaxRects + 1];
    private RectF _screen;

    public int Count { get; private set; }
    public bool Everything { get; private set; }
    public ReadOnlySpan<RectF> Rects => _rects.AsSpan(0, Count);
    public bool IsEmpty => !Everything && Count == 0;

    /// <summary>Pixels in the rectangles (the whole screen when <see cref="Everything"/>).</summary>
    public float Area
    {
        get
        {
            if (Everything) return _screen.Width * _screen.Height;
            var sum = 0f;
            for (var i = 0; i < Count; i++) sum += _rects[i].Width * _rects[i].Height;
            return sum;
        }
    }

    /// <summary>Starts an empty region on a screen of the given size.</summary>
    public void Reset(float width, float height)
    {
        _screen = new RectF(0, 0, width, height);
        Count = 0;
        Everything = false;
    }

    public void MarkEverything()
    {
        Everything = true;
        Count = 0;
    }

    /// <summary>Adds every part of <paramref name="other"/>.</summary>
    public void Add(DirtyRegion other)
    {
        if (other.Everything) MarkEverything();
        else
            foreach (var r in other.Rects) Add(r);
    }

    /// <summary>Adds <paramref name="r"/>, cut to the screen and widened to whole pixels.</summary>
    public void Add(RectF r)
    {
        if (Everything) return;
        r = Snap(r.Intersect(_screen));
        if (r.Width <= 0 || r.Height <= 0) return;
        _rects[Count++] = r;
        MergeTouching(Count - 1);
        if (Count > MaxRects) MergeCheapestPair();
    }

    private void MergeTouching(int index)
    {
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var i = 0; i < Count; i++)
            {
                if (i == index || !Touch(_rects[i], _rects[index])) continue;
                _rects[i] = Union(_rects[i], _rects[index]);
                RemoveAt(index);
                index = i < index ? i : i - 1;
                changed = true;
                break;
            }
        }
    }

    private void MergeCheapestPair()
    {
        var (bestA, bestB, bestCost) = (0, 1, float.MaxValue);
        for (var a = 0; a < Count; a++)
            for (var b = a + 1; b < Count; b++)
            {
                var u = Union(_rects[a], _rects[b]);
                var cost = u.Width * u.Height - _rects[a].Width * _rects[a].Height - _rects[b].Width * _rects[b].Height;
                if (cost < bestCost) (bestA, bestB, bestCost) = (a, b, cost);
            }
        _rects[bestA] = Union(_rects[bestA], _rects[bestB]);
        RemoveAt(bestB);
        MergeTouching(bestA);
    }

    private void RemoveAt(int index)
    {
        for (var i = index; i < Count - 1; i++) _rects[i] = _rects[i + 1];
        Count--;
    }

    private static bool Touch(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static RectF Union(RectF a, RectF b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    private static RectF Snap(RectF r)
    {
        var x0 = MathF.Floor(r.X);
        var y0 = MathF.Floor(r.Y);
        return new RectF(x0, y0, MathF.Ceiling(r.XMax) - x0, MathF.Ceiling(r.YMax) - y0);
    }
}
