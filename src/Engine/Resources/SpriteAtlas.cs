/*
 * Turns a JSON atlas map and one texture into an immutable set of named sprites that share that
 * texture. LoadDefault builds the file paths and calls the two-path Load, which sizes the texture
 * from the PNG header; the other Load reads the map text and hands it to Parse. Parse validates
 * the whole map before it constructs an atlas, so a bad entry yields a ResourceFormatException and
 * no partial result. Lookups then go through the atlas itself or, after AddTo, through a
 * SpriteLibrary shared with other atlases.
 */
using System.Numerics;
using System.Text.Json;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Resources;

/// <summary>
/// The sprites baked into one texture, read from the atlas map the baker writes
/// (<c>{"width","height","sprites":[{"name","x","y","w","h","pivotX","pivotY","ppu","border":[l,b,r,t]}]}</c>).
/// Rectangles are in texture pixels from the top-left; pivots from the bottom-left.
/// </summary>
public sealed class SpriteAtlas
{
    public const string DefaultFolder = "atlas";
    public const string DefaultMap = "atlas.json";
    public const string DefaultImage = "atlas.png";

    /// <summary>
    /// Holds the same Sprite objects as the array: the dictionary answers lookups by name, the
    /// array keeps file order.
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName;
    private readonly Sprite[] _sprites;

    /// <summary>
    /// Keeps the array and dictionary it is given without copying, so the caller must not change
    /// them afterwards.
    /// </summary>
    private SpriteAtlas(Texture texture, Sprite[] sprites, Dictionary<string, Sprite> byName)
    {
        Texture = texture;
        _sprites = sprites;
        _byName = byName;
    }

    public Texture Texture { get; }
    /// <summary>In the order of the map file.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;
    public int Count => _sprites.Length;

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// When this returns false, sprite is null in spite of its non-nullable type, so check the
    /// result first.
    /// </summary>
    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    /// <summary>
    /// For names that must exist: a miss throws, where TryGet reports it by returning false.
    /// </summary>
    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"atlas '{Texture.Path}' has no sprite named '{name}'");

    /// <summary>Adds every sprite to <paramref name="library"/>; a later atlas wins a name clash.</summary>
    public void AddTo(SpriteLibrary library)
    {
        for (var i = 0; i < _sprites.Length; i++) library.Add(_sprites[i]);
    }

    /// <summary>
    /// Reads the map at <paramref name="jsonPath"/> onto <paramref name="texture"/>. The map's size
    /// must match the texture's, and every sprite must lie inside it.
    /// </summary>
    public static SpriteAtlas Load(string jsonPath, Texture texture)
    {
        string json;
        try { json = File.ReadAllText(jsonPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceFormatException(jsonPath, "cannot read the atlas map", ex);
        }
        return Parse(json, jsonPath, texture);
    }

    /// <summary>
    /// Loads <paramref name="jsonPath"/> with a texture for <paramref name="pngPath"/> whose size is
    /// read from the PNG header; the backend decodes the pixels when it first draws.
    /// </summary>
    public static SpriteAtlas Load(string jsonPath, string pngPath)
    {
        // The header is read before the map, so a missing or non-PNG image fails here and the JSON
        // is never opened.
        var (w, h) = PngHeader.ReadSize(pngPath);
        return Load(jsonPath, new Texture(pngPath, w, h));
    }

    /// <summary>Loads content/atlas/atlas.json and atlas.png under <paramref name="contentRoot"/> into <paramref name="library"/>.</summary>
    public static SpriteAtlas LoadDefault(string contentRoot, SpriteLibrary library)
    {
        var folder = Path.Combine(contentRoot, DefaultFolder);
        var atlas = Load(Path.Combine(folder, DefaultMap), Path.Combine(folder, DefaultImage));
        // Reached only after the whole atlas has loaded, so a failed load leaves the library
        // unchanged.
        atlas.AddTo(library);
        return atlas;
    }

    public static SpriteAtlas Parse(string json, string source, Texture texture)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            // LineNumber counts from 0 and the exception from 1, so 4 becomes 5; a null becomes -1
            // + 1 = 0, which leaves the line out of the message.
            throw new ResourceFormatException(source, (int)(ex.LineNumber ?? -1) + 1, "expected valid JSON: " + ex.Message);
        }
        // The elements read below are valid only until the document is disposed; the sprites keep
        // strings and numbers taken from them, not the elements.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ResourceFormatException(source, 1, "expected an object with width, height and sprites");
            var width = ReadInt(root, "width", source, "the atlas");
            var height = ReadInt(root, "height", source, "the atlas");
            // Rectangles are pixel positions in the texture, so a map baked for another image size
            // would cut out the wrong regions.
            if (width != texture.Width || height != texture.Height)
                throw new ResourceFormatException(source, 0,
                    $"expected the atlas size {width} x {height} to match the texture '{texture.Path}' of {texture.Width} x {texture.Height}");
            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ResourceFormatException(source, 0, "expected a 'sprites' array");

            var sprites = new Sprite[list.GetArrayLength()];
            // Ordinal comparison makes names case-sensitive, so "Car" and "car" can both be
            // present.
            var byName = new Dictionary<string, Sprite>(sprites.Length, StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var sprite = ReadSprite(item, index, source, texture);
                // A repeated name within one map is an error, unlike a clash between atlases,
                // where AddTo lets the later sprite replace the earlier.
                if (!byName.TryAdd(sprite.Name, sprite))
                    throw new ResourceFormatException(source, 0, $"sprite #{index}: expected a unique name, '{sprite.Name}' appears twice");
                // The index advances only after the sprite is accepted, so error messages count
                // sprites from 0.
                sprites[index++] = sprite;
            }
            return new SpriteAtlas(texture, sprites, byName);
        }
    }

    private static Sprite ReadSprite(JsonElement item, int index, string source, Texture texture)
    {
        var what = $"sprite #{index}";
        if (item.ValueKind != JsonValueKind.Object)
            throw new ResourceFormatException(source, 0, $"{what}: expected an object");
        if (!item.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameEl.GetString()))
            throw new ResourceFormatException(source, 0, $"{what}: expected a non-empty 'name'");
        var name = nameEl.GetString()!;
        // From here on, errors carry the name as well as the position.
        what = $"sprite #{index} '{name}'";
        var x = ReadInt(item, "x", source, what);
        var y = ReadInt(item, "y", source, what);
        var w = ReadInt(item, "w", source, what);
        var h = ReadInt(item, "h", source, what);
        // Touching the far edge is allowed: in a texture 64 wide, x=48 with w=16 ends at 64 and
        // passes, while x=49 is rejected.
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > texture.Width || y + h > texture.Height)
            throw new ResourceFormatException(source, 0,
                $"{what}: expected a non-empty rectangle inside {texture.Width} x {texture.Height}, found x={x} y={y} w={w} h={h}");
        var pivot = new Vector2(ReadFloat(item, "pivotX", source, what), ReadFloat(item, "pivotY", source, what));
        var ppu = ReadFloat(item, "ppu", source, what);
        // Sprite.WorldSize divides by this value, so zero must not get through.
        if (!(ppu > 0))
            throw new ResourceFormatException(source, 0, $"{what}: expected a positive 'ppu', found {ppu}");
        // A map may omit the border, which then stays zero; a border given as null is not an array
        // and is rejected.
        var border = Vector4.Zero;
        if (item.TryGetProperty("border", out var b))
        {
            // Kind and length are checked first because the indexing below needs an array with
            // four elements.
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
                throw new ResourceFormatException(source, 0, $"{what}: expected 'border' as [left, bottom, right, top]");
            for (var i = 0; i < 4; i++)
                if (b[i].ValueKind != JsonValueKind.Number)
                    throw new ResourceFormatException(source, 0, $"{what}: expected four numbers in 'border'");
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            // X and Z are left and right, Y and W bottom and top. Opposite sides may meet but not
            // overlap: at w=10, 5 and 5 pass, 6 and 5 fail.
            if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > w || border.Y + border.W > h)
                throw new ResourceFormatException(source, 0, $"{what}: expected a border that fits inside {w} x {h}");
        }
        return new Sprite(name, texture, new RectF(x, y, w, h), pivot, ppu, border);
    }

    private static int ReadInt(JsonElement obj, string field, string source, string what)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for a fraction such as 1.5 or a value beyond int, which ends in the same error as a
        // missing field. The caller must pass an object, since TryGetProperty throws on other
        // kinds.
        if (obj.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        throw new ResourceFormatException(source, 0, $"{what}: expected a whole number '{field}'");
    }

    private static float ReadFloat(JsonElement obj, string field, string source, string what)
    {
        if (obj.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        throw new ResourceFormatException(source, 0, $"{what}: expected a number '{field}'");
    }
}
