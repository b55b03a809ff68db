namespace Forkway.Tools.AtlasBaker;

/// <summary>
/// Chooses the smallest power-of-two atlas that holds every sprite with its extruded rim and the
/// gap between neighbours, and where each sprite goes in it.
/// </summary>
public static class AtlasLayout
{
    public static (int Width, int Height, Rect[] Places) Pack(IReadOnlyList<(int W, int H)> sizes, int maxSize, int padding, int extrude)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Big and tall first: they are the hardest to fit once the bin fills up.
        Array.Sort(order, (a, b) =>
        {
            var byHeight = sizes[b].H.CompareTo(sizes[a].H);
            return byHeight != 0 ? byHeight : sizes[b].W.CompareTo(sizes[a].W);
        });

        foreach (var (width, height) in Candidates(maxSize))
        {
            var places = TryPack(sizes, order, width, height, padding, extrude);
            if (places is not null)
            {
                return (width, height, places);
            }
        }

        throw new InvalidOperationException($"the sprites do not fit in {maxSize}x{maxSize}");
    }

    private static IEnumerable<(int, int)> Candidates(int maxSize)
    {
        for (var size = 256; size <= maxSize; size *= 2)
        {
            yield return (size, size / 2);
            yield return (size, size);
        }
    }

    private static Rect[]? TryPack(IReadOnlyList<(int W, int H)> sizes, int[] order, int width, int height, int padding, int extrude)
    {
        // The gap is reserved on the right and bottom of each slot; the bin grows by one gap so the
        // last column and row may keep theirs outside the image.
        var packer = new MaxRectsPacker(width + padding, height + padding);
        var places = new Rect[sizes.Count];
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            var slot = packer.Insert(w + 2 * extrude + padding, h + 2 * extrude + padding);
            if (slot is not { } s)
            {
                return null;
            }

            places[index] = new Rect(s.X + extrude, s.Y + extrude, w, h);
        }

        return places;
    }
}
