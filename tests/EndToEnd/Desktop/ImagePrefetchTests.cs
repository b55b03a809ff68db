/*
 * Checks that ImagePrefetch decodes a started image and gives it up through Take, and that Take
 * returns null where there is nothing to give. Each test calls Start first and Take after, on
 * files in a temporary folder of its own that Dispose deletes.
 */
using Forkway.Engine.Desktop;
using StbImageWriteSharp;

namespace Forkway.Tests.Desktop;

public sealed class ImagePrefetchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("forkway-prefetch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Decodes_ahead_premultiplied_and_hands_each_image_out_once()
    {
        var path = Path.Combine(_dir, "a.png");
        // Opaque red, half-transparent white, fully transparent green.
        byte[] rgba = [255, 0, 0, 255, 255, 255, 255, 128, 0, 255, 0, 0];
        // The using closes the file before Start, so the decoder finds it complete.
        using (var file = File.Create(path)) new ImageWriter().WritePng(rgba, 3, 1, ColorComponents.RedGreenBlueAlpha, file);
        var prefetch = new ImagePrefetch();
        prefetch.Start(path);
        // The same file spelled with an extra "." segment. The null from the second Take below
        // shows that both spellings share one entry.
        prefetch.Start(Path.Combine(_dir, ".", "a.png"));

        var decoded = prefetch.Take(path);

        Assert.NotNull(decoded);
        Assert.Equal((3, 1), (decoded.Width, decoded.Height));
        // Colour is multiplied by alpha / 255: white at alpha 128 becomes 128 in each channel, and
        // green at alpha 0 becomes 0.
        Assert.Equal([255, 0, 0, 255, 128, 128, 128, 128, 0, 0, 0, 0], decoded.Pixels);
        Assert.Null(prefetch.Take(path));
    }

    [Fact]
    public void An_image_never_asked_for_or_unreadable_is_left_to_the_ordinary_loader()
    {
        var broken = Path.Combine(_dir, "broken.png");
        File.WriteAllText(broken, "not a png");
        var prefetch = new ImagePrefetch();
        prefetch.Start(broken);
        prefetch.Start(Path.Combine(_dir, "missing.png"));

        // A failed decode must surface as null here, not as an exception from Start or Take.
        Assert.Null(prefetch.Take(broken));
        Assert.Null(prefetch.Take(Path.Combine(_dir, "missing.png")));
        Assert.Null(prefetch.Take(Path.Combine(_dir, "other.png")));
    }
}
