using Forkway.Engine;

namespace Forkway.Screens.Shop;

/// <summary>The body colour of each car skin; the previews in the atlas are painted in the same tones.</summary>
public static class SkinPalette
{
    private static readonly Dictionary<string, Color> BodyColors = new(StringComparer.Ordinal)
    {
        ["Default"] = Color.Hex("#FF5A5F"),
        ["Cherry"] = Color.Hex("#C2185B"),
        ["Lime"] = Color.Hex("#8BC34A"),
        ["Ocean"] = Color.Hex("#1E88E5"),
        ["Sunny"] = Color.Hex("#FFC107"),
        ["Grape"] = Color.Hex("#7E57C2"),
        ["Mint"] = Color.Hex("#26C6A2"),
        ["Tangerine"] = Color.Hex("#FF7043"),
        ["Midnight"] = Color.Hex("#263238"),
        ["Snow"] = Color.Hex("#ECEFF1"),
    };

    /// <summary>The body colour of a skin; an unknown id paints the default body.</summary>
    public static Color BodyColor(string skinId) =>
        BodyColors.TryGetValue(skinId, out var c) ? c : BodyColors["Default"];
}
