using System.Text.Json;
using System.Text.Json.Serialization;

namespace Forkway.Tools.AtlasBaker;

/// <summary>The bake recipe read from sprites.json; paths are relative to the repository root.</summary>
public sealed class BakeConfig
{
    public string ArtDir { get; init; } = "content/art";
    public string OutDir { get; init; } = "content/atlas";
    public int MaxSize { get; init; } = 4096;
    public int Padding { get; init; } = 2;
    public int Extrude { get; init; } = 2;
    public List<SpriteEntry> Sprites { get; init; } = [];
    public SkinPreviewEntry? SkinPreview { get; init; }
    public List<SkinEntry> Skins { get; init; } = [];

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static BakeConfig Load(string path)
    {
        var config = JsonSerializer.Deserialize<BakeConfig>(File.ReadAllText(path), Options)
            ?? throw new InvalidDataException($"{path} is empty");
        config.Validate();
        return config;
    }

    private void Validate()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in Sprites)
        {
            if (!seen.Add(sprite.Name))
            {
                throw new InvalidDataException($"sprite '{sprite.Name}' is listed twice");
            }

            sprite.Validate();
        }

        if (Skins.Count > 0 && SkinPreview is null)
        {
            throw new InvalidDataException("skins are listed but skinPreview is missing");
        }

        foreach (var skin in Skins)
        {
            if (!seen.Add(SkinPreviewEntry.SpriteName(skin.Id)))
            {
                throw new InvalidDataException($"skin '{skin.Id}' is listed twice");
            }
        }
    }
}

/// <summary>One sprite: its SVG source, pixel size and the placement data the game reads.</summary>
public sealed class SpriteEntry
{
    public required string Name { get; init; }

    /// <summary>Another sprite's SVG to reuse (same art at another size); defaults to the sprite's own name.</summary>
    public string? Source { get; init; }

    public required int W { get; init; }
    public required int H { get; init; }
    public float Ppu { get; init; } = 100;
    public float[] Pivot { get; init; } = [0.5f, 0.5f];
    public int[] Border { get; init; } = [0, 0, 0, 0];

    public string SourceName => Source ?? Name;

    public void Validate()
    {
        if (W <= 0 || H <= 0 || Ppu <= 0)
        {
            throw new InvalidDataException($"sprite '{Name}' needs a positive size and ppu");
        }

        if (Pivot.Length != 2 || Border.Length != 4)
        {
            throw new InvalidDataException($"sprite '{Name}' needs pivot [x,y] and border [left,bottom,right,top]");
        }

        if (Border[0] + Border[2] > W || Border[1] + Border[3] > H)
        {
            throw new InvalidDataException($"sprite '{Name}' has a border wider than the sprite");
        }
    }
}

/// <summary>How a skin preview is drawn: the tintable body under the untinted details, fitted into a frame.</summary>
public sealed class SkinPreviewEntry
{
    public string Body { get; init; } = "CarBody";
    public string Details { get; init; } = "CarDetails";
    public int W { get; init; } = 256;
    public int H { get; init; } = 160;
    public int Margin { get; init; } = 4;
    public float Ppu { get; init; } = 100;

    public static string SpriteName(string skinId) => "SkinPreviews/" + skinId;
}

/// <summary>A car skin: the id the skins catalog uses and the body colour that tints the car.</summary>
public sealed class SkinEntry
{
    public required string Id { get; init; }
    public required string Color { get; init; }
}
