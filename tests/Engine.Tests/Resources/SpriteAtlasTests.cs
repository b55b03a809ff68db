/*
 * Checks how a sprite atlas is built from a JSON map and a texture, and how its sprites reach a
 * shared library. One test loads the shipped content from disk and compares known sprites, another
 * feeds broken maps straight to the parser, and the last puts two atlases into one library. The
 * parser tests pass in a Texture made from a path and a size, so they need no image file.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;

namespace Forkway.EngineTests.Resources;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void Shipped_atlas_loads_with_the_size_from_the_png_header()
    {
        var library = new SpriteLibrary();
        var atlas = SpriteAtlas.LoadDefault(RepoPaths.Content, library);

        Assert.Equal((2048, 2048), (atlas.Texture.Width, atlas.Texture.Height));
        // Equal counts show that loading also put the sprites into the library, with no name lost
        // to a clash.
        Assert.Equal(atlas.Count, library.Count);
        var flag = library.Get("Flag");
        Assert.Equal(new Vector2(0.25f, 0.1f), flag.Pivot);
        Assert.Equal(new RectF(1918, 672, 80, 80), flag.Rect);
        Assert.Same(atlas.Texture, flag.Texture);
        Assert.Equal(new Vector4(44, 4, 44, 44), atlas.Get("PanelHeader").Border);
        Assert.Equal(new Vector2(1.28f, 1.28f), atlas.Get("Coin").WorldSize);
        Assert.True(atlas.TryGet("SkinPreviews/Default", out _));
        Assert.False(atlas.Contains("NoSuchSprite"));
        Assert.Throws<KeyNotFoundException>(() => atlas.Get("NoSuchSprite"));
    }

    /// <summary>
    /// Each row pairs a map with a fragment of the expected message, and the texture it meets is 64
    /// by 64. In the third row x 40 plus w 32 reaches 72, past the right edge. In the border row 6
    /// + 6 makes 12, wider than the 8 pixel sprite. Sprite numbers count from 0, while the line in
    /// "map.json:3" counts from 1.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        { """{"width":64,"height":32,"sprites":[]}""", "to match the texture" },
        { """{"width":64,"height":64}""", "'sprites' array" },
        { """{"width":64,"height":64,"sprites":[{"name":"A","x":40,"y":0,"w":32,"h":8,"pivotX":0.5,"pivotY":0.5,"ppu":64}]}""", "sprite #0 'A': expected a non-empty rectangle inside" },
        { """{"width":64,"height":64,"sprites":[{"name":"A","x":0,"y":0,"w":8,"h":8,"pivotX":0.5,"pivotY":0.5,"ppu":0}]}""", "positive 'ppu'" },
        { """{"width":64,"height":64,"sprites":[{"name":"A","x":0,"y":0,"w":8,"h":8,"pivotX":0.5,"ppu":64}]}""", "number 'pivotY'" },
        { """{"width":64,"height":64,"sprites":[{"x":0,"y":0,"w":8,"h":8,"pivotX":0.5,"pivotY":0.5,"ppu":64}]}""", "sprite #0: expected a non-empty 'name'" },
        { """{"width":64,"height":64,"sprites":[{"name":"A","x":0,"y":0,"w":8,"h":8,"pivotX":0.5,"pivotY":0.5,"ppu":64,"border":[6,0,6,0]}]}""", "border that fits" },
        { "{\"width\":64,\"height\":64,\"sprites\":[\n{\"name\":\"A\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"pivotX\":0.5,\"pivotY\":0.5,\"ppu\":64},\n{\"name\":\"A\",\"x\":8,\"y\":0,\"w\":8,\"h\":8,\"pivotX\":0.5,\"pivotY\":0.5,\"ppu\":64}\n]}", "sprite #1: expected a unique name, 'A' appears twice" },
        { "{\"width\":64,\n\"height\":64,\n\"sprites\":[ oops ]}", "map.json:3: expected valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void Broken_maps_fail_naming_the_file_and_the_fault(string json, string expected)
    {
        var ex = Assert.Throws<ResourceFormatException>(() => SpriteAtlas.Parse(json, "map.json", new Texture("t.png", 64, 64)));
        Assert.StartsWith("map.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Later_atlas_wins_a_name_clash_in_the_library()
    {
        var library = new SpriteLibrary();
        const string map = """{"width":16,"height":16,"sprites":[{"name":"Dot","x":0,"y":0,"w":4,"h":4,"pivotX":0.5,"pivotY":0.5,"ppu":4}]}""";
        // Both maps define "Dot" identically, so the texture path alone tells which atlas won; the
        // order of the AddTo calls decides it.
        SpriteAtlas.Parse(map, "a.json", new Texture("a.png", 16, 16)).AddTo(library);
        SpriteAtlas.Parse(map, "b.json", new Texture("b.png", 16, 16)).AddTo(library);

        Assert.Equal("b.png", library.Get("Dot").Texture.Path);
    }
}
