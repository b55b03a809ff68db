using StbImageSharp;

namespace Forkway.Engine.Desktop;

/// <summary>
/// PNGs decoded on pool threads while the window opens and the first scene is built; the
/// texture store takes the pixels from here instead of decoding on the main thread. Decoding
/// the sprite atlas is the longest single step before the first frame.
/// </summary>
public sealed class ImagePrefetch
{
    private readonly Dictionary<string, Task<Decoded?>> _pending = new(StringComparer.Ordinal);

    /// <summary>Premultiplied RGBA pixels, row by row from the top.</summary>
    public sealed record Decoded(int Width, int Height, byte[] Pixels);

    public void Start(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_pending)
            if (!_pending.ContainsKey(full)) _pending[full] = Task.Run(() => Decode(full));
    }

    /// <summary>The decoded image, waiting for it if it is still being decoded; null when it was not asked for or did not decode.</summary>
    public Decoded? Take(string path)
    {
        Task<Decoded?>? task;
        lock (_pending)
        {
            var full = Path.GetFullPath(path);
            if (!_pending.Remove(full, out task)) return null;
        }
        return task.GetAwaiter().GetResult();
    }

    private static Decoded? Decode(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            Premultiply(image.Data);
            return new Decoded(image.Width, image.Height, image.Data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // The main thread loads it the ordinary way and reports the problem there.
            return null;
        }
    }

    private static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
