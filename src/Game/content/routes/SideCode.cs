using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>Exit codes of a correct branch, relative to the tile's own facing.</summary>
public static class SideCode
{
    /// <summary>Leaves through the top edge: the road goes straight on.</summary>
    public const int Straight = 156;

    /// <summary>Leaves through the left edge.</summary>
    public const int Left = 157;

    /// <summary>Leaves through the right edge.</summary>
    public const int Right = 0;

    public static bool IsKnown(int code) => code is Straight or Left or Right;
}
