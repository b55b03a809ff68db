using FontStashSharp;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Desktop;

/// <summary>
/// The game's two faces, each backed by a fallback face for glyphs it lacks: Quicksand first,
/// DejaVu Sans after it (FontStashSharp tries the fonts of a system in the order they were added).
/// Sizes are rounded to whole pixels so a resize or a size tween does not rasterise a new
/// glyph set for every fraction; the small remainder is applied as a scale.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Quicksand-Regular.ttf";
    public const string BoldFile = "Quicksand-Bold.ttf";
    public const string FallbackFile = "DejaVuSans.ttf";
    public const string FallbackBoldFile = "DejaVuSans-Bold.ttf";

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public FontLibrary(string fontsFolder)
    {
        _regular = Build(fontsFolder, RegularFile, FallbackFile);
        _bold = Build(fontsFolder, BoldFile, FallbackBoldFile);
    }

    /// <summary>The font for a face at a pixel size and the scale that brings it to that exact size.</summary>
    public DynamicSpriteFont Get(FontId id, float sizePx, out float scale)
    {
        var rounded = RoundSize(sizePx);
        scale = sizePx > 0 ? sizePx / rounded : 1f;
        return (id == FontId.Bold ? _bold : _regular).GetFont(rounded);
    }

    public static int RoundSize(float sizePx) => Math.Max(1, (int)MathF.Round(sizePx));

    private static FontSystem Build(string folder, string main, string fallback)
    {
        var system = new FontSystem();
        system.AddFont(ReadFont(folder, main));
        system.AddFont(ReadFont(folder, fallback));
        return system;
    }

    private static byte[] ReadFont(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try { return File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FileNotFoundException($"cannot read the font '{path}': {ex.Message}", path, ex);
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
