/*
 * Bakes the SVG art listed in sprites.json into a single atlas.png, with an atlas.json map of
 * where each sprite landed. Sprites and tinted skin previews are rendered to bitmaps first,
 * because packing needs all the sizes before the atlas can be created. The lists names, bitmaps,
 * meta, sizes and places run in parallel: index i is the same sprite in each, so an entry added to
 * one must be added to the others in the same order. Bad arguments or a missing root return 2,
 * success returns 0.
 */
using Forkway.Tools.AtlasBaker;
using SkiaSharp;

string? root = null;
string? previewPath = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value after the option, so a trailing "--root" falls to default and
        // prints the usage.
        case "--root" when i + 1 < args.Length:
            root = args[++i];
            break;
        case "--preview" when i + 1 < args.Length:
            previewPath = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: AtlasBaker [--root <repository>] [--preview <checkerboard.png>]");
            return 2;
    }
}

// An explicit root wins; otherwise the search climbs from the working directory, then from the
// program's own folder.
root ??= FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("cannot find the repository root (a folder with Directory.Build.props and content/); pass --root");
    return 2;
}

var config = BakeConfig.Load(Path.Combine(root, "tools", "AtlasBaker", "sprites.json"));
var artDir = Path.Combine(root, config.ArtDir);
var outDir = Path.Combine(root, config.OutDir);
Directory.CreateDirectory(outDir);

var names = new List<string>();
var bitmaps = new List<SKBitmap>();
var meta = new List<(float Ppu, float PivotX, float PivotY, int[] Border)>();
using (var rasterizer = new SvgRasterizer(artDir))
{
    foreach (var sprite in config.Sprites)
    {
        names.Add(sprite.Name);
        bitmaps.Add(rasterizer.Render(sprite.SourceName, sprite.W, sprite.H));
        meta.Add((sprite.Ppu, sprite.Pivot[0], sprite.Pivot[1], sprite.Border));
    }

    foreach (var skin in config.Skins)
    {
        // Read only when there is a skin, so a config that lists skins must also have SkinPreview.
        var preview = config.SkinPreview!;
        names.Add(SkinPreviewEntry.SpriteName(skin.Id));
        bitmaps.Add(rasterizer.RenderTinted(preview, SKColor.Parse(skin.Color)));
        meta.Add((preview.Ppu, 0.5f, 0.5f, [0, 0, 0, 0]));
    }
}

var sizes = new List<(int W, int H)>(bitmaps.Count);
foreach (var bitmap in bitmaps)
{
    sizes.Add((bitmap.Width, bitmap.Height));
}

var (width, height, places) = AtlasLayout.Pack(sizes, config.MaxSize, config.Padding, config.Extrude);
var placed = new List<AtlasSprite>(bitmaps.Count);
using (var atlas = new AtlasImage(width, height))
{
    for (var i = 0; i < bitmaps.Count; i++)
    {
        atlas.Put(bitmaps[i], places[i], config.Extrude);
        var (ppu, pivotX, pivotY, border) = meta[i];
        placed.Add(new AtlasSprite(names[i], places[i].X, places[i].Y, places[i].W, places[i].H, pivotX, pivotY, ppu, border));
        // Bitmaps are freed as they are placed, so the list must not be read after this loop.
        bitmaps[i].Dispose();
    }

    atlas.SavePng(Path.Combine(outDir, "atlas.png"));
    if (previewPath is not null)
    {
        atlas.SavePreview(previewPath);
    }
}

AtlasMap.Save(Path.Combine(outDir, "atlas.json"), width, height, placed);
Console.WriteLine($"baked {placed.Count} sprites into {width}x{height} at {Path.Combine(outDir, "atlas.png")}");
return 0;

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
        {
            return dir.FullName;
        }
    }

    return null;
}
