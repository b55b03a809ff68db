/*
 * Builds atlas.json by hand around serialized sprites: a header with the atlas size, one line for
 * each sprite in the order given, and a closing line. The record's attributes fix the JSON key
 * names, so renaming a property leaves the file format alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Forkway.Tools.AtlasBaker;

/// <summary>One placed sprite as the game reads it from atlas.json.</summary>
public sealed record AtlasSprite(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H,
    [property: JsonPropertyName("pivotX")] float PivotX,
    [property: JsonPropertyName("pivotY")] float PivotY,
    [property: JsonPropertyName("ppu")] float Ppu,
    [property: JsonPropertyName("border")] int[] Border);

/// <summary>Writes atlas.json with one sprite per line, so a re-bake reads as a small diff.</summary>
public static class AtlasMap
{
    public static void Save(string path, int width, int height, IReadOnlyList<AtlasSprite> sprites)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"width\":{width},\"height\":{height},\"sprites\":[\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            // Default serializer options do not indent and escape line breaks inside names, so a
            // sprite cannot spill onto a second line.
            text.Append(JsonSerializer.Serialize(sprites[i]));
            // JSON allows no comma after the last element.
            text.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }

        text.Append("]}\n");
        // UTF-8 without a byte order mark.
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
