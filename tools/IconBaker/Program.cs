/*
 * Draws the logo into one square PNG per listed size. The SVG is parsed once and its picture
 * replayed at each scale, so small icons are rendered from the vectors, not shrunk from a larger
 * image. Existing icons are overwritten.
 */
using SkiaSharp;
using Svg.Skia;

// Renders the game's badge (content/art/Logo.svg) as the desktop icon in the sizes icon
// themes look for, into packaging/linux/icons/hicolor/NxN/apps/forkway.png.
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

// A lone "--root" takes the FindRoot branch here, but the length check below still turns it away
// with the usage text.
var root = args.Length == 2 && args[0] == "--root" ? args[1] : FindRoot(Directory.GetCurrentDirectory());
if (args.Length is not (0 or 2) || root is null)
{
    Console.Error.WriteLine("usage: IconBaker [--root <repository>]");
    return 2;
}

using var svg = new SKSvg();
svg.Load(Path.Combine(root, "content", "art", "Logo.svg"));
var picture = svg.Picture ?? throw new InvalidDataException("Logo.svg has nothing to draw");
foreach (var size in sizes)
{
    var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a {size}x{size} surface");
    surface.Canvas.Clear(SKColors.Transparent);
    // Each axis has its own scale, so the drawing always fills the square: a 100x50 picture at
    // size 16 is scaled by 0.16 and 0.32.
    surface.Canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
    surface.Canvas.DrawPicture(picture);
    var folder = Path.Combine(root, "packaging", "linux", "icons", "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(Path.Combine(folder, "forkway.png"));
    png.SaveTo(file);
    Console.WriteLine($"{size}x{size}");
}
return 0;

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "content"))) return dir.FullName;
    }
    return null;
}
