using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>One of the 49 integer points of a tile, local coordinates from -3 to 3 on both axes.</summary>
public readonly record struct LatticePoint(int X, int Y)
{
    public const int Min = -3;
    public const int Max = 3;

    public static bool IsOnTile(int x, int y) => x >= Min && x <= Max && y >= Min && y <= Max;

    public override string ToString() => $"({X},{Y})";
}
