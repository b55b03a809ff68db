/*
 * Tracks the unused space of a bin as a list of free rectangles that may overlap each other.
 * Insert picks the free rectangle with the tightest fit and places the new one in its top-left
 * corner; Claim then cuts that area out of each free rectangle it touches, and PruneContained
 * drops the redundant pieces. A failed Insert leaves the list unchanged. Placed rectangles are
 * never moved, so the order of insertion affects how much fits.
 */
namespace Forkway.Tools.AtlasBaker;

/// <summary>
/// Places rectangles in a fixed bin with the max-rects "best short side fit" rule, which packs
/// mixed icon and panel sizes far tighter than shelves do.
/// </summary>
public sealed class MaxRectsPacker
{
    private readonly List<Rect> _free = [];

    public MaxRectsPacker(int width, int height)
    {
        _free.Add(new Rect(0, 0, width, height));
    }

    /// <summary>Finds room for a w x h rectangle and claims it; null when it does not fit.</summary>
    public Rect? Insert(int w, int h)
    {
        Rect? best = null;
        var bestShort = int.MaxValue;
        var bestLong = int.MaxValue;
        foreach (var free in _free)
        {
            if (free.W < w || free.H < h)
            {
                continue;
            }

            var leftW = free.W - w;
            var leftH = free.H - h;
            var shortSide = Math.Min(leftW, leftH);
            var longSide = Math.Max(leftW, leftH);
            // The smaller leftover decides: a 10x4 piece leaves 2 and 16 in a 12x20 space but 1
            // and 26 in 11x30, so the second wins. The larger leftover breaks ties, and on a full
            // tie the earlier entry stays.
            if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
            {
                best = new Rect(free.X, free.Y, w, h);
                bestShort = shortSide;
                bestLong = longSide;
            }
        }

        if (best is { } placed)
        {
            Claim(placed);
        }

        return best;
    }

    private void Claim(Rect used)
    {
        // Pieces are appended behind this count and need no visit, because each lies wholly to one
        // side of the used area.
        var count = _free.Count;
        for (var i = 0; i < count; i++)
        {
            var free = _free[i];
            if (!free.Overlaps(used))
            {
                continue;
            }

            // Each piece keeps the full extent of the other axis. Claiming 4x3 in the corner of a
            // 10x10 space leaves 6x10 on the right and 10x7 below, which share a 6x7 area.
            if (used.X > free.X)
            {
                _free.Add(new Rect(free.X, free.Y, used.X - free.X, free.H));
            }

            if (used.Right < free.Right)
            {
                _free.Add(new Rect(used.Right, free.Y, free.Right - used.Right, free.H));
            }

            if (used.Y > free.Y)
            {
                _free.Add(new Rect(free.X, free.Y, free.W, used.Y - free.Y));
            }

            if (used.Bottom < free.Bottom)
            {
                _free.Add(new Rect(free.X, used.Bottom, free.W, free.Bottom - used.Bottom));
            }

            _free.RemoveAt(i);
            // Removal shifts later entries down, so both the index and the count step back to
            // avoid skipping one.
            i--;
            count--;
        }

        PruneContained();
    }

    private void PruneContained()
    {
        for (var i = 0; i < _free.Count; i++)
        {
            for (var j = i + 1; j < _free.Count; j++)
            {
                // Equal rectangles contain each other; dropping only the earlier one keeps a
                // single copy.
                if (_free[j].Contains(_free[i]))
                {
                    _free.RemoveAt(i);
                    i--;
                    break;
                }

                if (_free[i].Contains(_free[j]))
                {
                    _free.RemoveAt(j);
                    j--;
                }
            }
        }
    }
}

public readonly record struct Rect(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, since Right and
    /// Bottom are exclusive.
    /// </summary>
    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
}
