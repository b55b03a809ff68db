using System.Buffers.Binary;

namespace Forkway.Engine.Resources;

/// <summary>
/// Reads a PNG's pixel size from its signature and IHDR chunk, so a headless run knows every
/// texture's size without decoding a single pixel.
/// </summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private const int HeaderLength = 24;

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[HeaderLength];
        int read;
        try
        {
            using var file = File.OpenRead(path);
            read = file.ReadAtLeast(head, HeaderLength, throwOnEndOfStream: false);
        }
        catch (IOException ex)
        {
            throw new ResourceFormatException(path, "cannot read the image file", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new ResourceFormatException(path, "cannot read the image file", ex);
        }
        return Parse(head[..read], path);
    }

    /// <summary>Parses the first 24 bytes of a PNG; <paramref name="source"/> names it in errors.</summary>
    public static (int Width, int Height) Parse(ReadOnlySpan<byte> head, string source)
    {
        if (head.Length < HeaderLength || !head[..8].SequenceEqual(Signature))
            throw new ResourceFormatException(source, 0, "expected a PNG file (signature or header missing)");
        if (!head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new ResourceFormatException(source, 0, "expected the IHDR chunk right after the PNG signature");
        var width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0)
            throw new ResourceFormatException(source, 0, $"expected a positive image size, found {width} x {height}");
        return (width, height);
    }
}
