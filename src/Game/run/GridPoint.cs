
namespace Forkway.Run;

/// <summary>A cell of the road grid, or a step between neighbouring cells.</summary>
public readonly record struct GridPoint(int x, int y)
{
    public static readonly GridPoint Zero = new(0, 0);
    public static readonly GridPoint Up = new(0, 1);
    public static readonly GridPoint Left = new(-1, 0);
    public static readonly GridPoint Down = new(0, -1);
    public static readonly GridPoint Right = new(1, 0);

    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.x + b.x, a.y + b.y);

    public static GridPoint operator -(GridPoint a, GridPoint b) => new(a.x - b.x, a.y - b.y);

    /// <summary>True when the two cells share an edge.</summary>
    public bool IsNeighbourOf(GridPoint other) => Math.Abs(x - other.x) + Math.Abs(y - other.y) == 1;

    public override string ToString() => $"({x}, {y})";
}
