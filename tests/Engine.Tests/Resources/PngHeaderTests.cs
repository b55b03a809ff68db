/*
 * Checks that the image size is read from the start of a PNG file and that bad input ends in a
 * ResourceFormatException with a useful message. Header builds the smallest input needed, which
 * goes through ReadSize as a file or straight to Parse as bytes.
 */
using Forkway.Engine.Resources;

namespace Forkway.EngineTests.Resources;

public sealed class PngHeaderTests
{
    /// <summary>
    /// Lays out 8 signature bytes, a 4-byte length of 13, the chunk name, 13 data bytes and a
    /// 4-byte checksum, 33 in all. Width is at 16 and height at 20; the rest stays zero, including
    /// the checksum.
    /// </summary>
    private static byte[] Header(int width, int height, string chunk = "IHDR")
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        bytes[11] = 13;
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(bytes, 12);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void Reads_width_and_height_big_endian()
    {
        using var dir = new TempFolder();
        var path = dir.File("x.png");
        File.WriteAllBytes(path, Header(300, 70000));

        // Both numbers need more than one byte, so a wrong byte order would change them.
        Assert.Equal((300, 70000), PngHeader.ReadSize(path));
    }

    public static TheoryData<byte[], string> NotPngs => new()
    {
        { Array.Empty<byte>(), "signature" },
        { "GIF89a..................."u8.ToArray(), "signature" },
        { Header(4, 4)[..20], "signature" },
        { Header(4, 4, "IDAT"), "IHDR" },
        { Header(0, 4), "positive image size" },
    };

    [Theory]
    [MemberData(nameof(NotPngs))]
    public void Rejects_files_that_are_not_pngs(byte[] bytes, string expected)
    {
        var ex = Assert.Throws<ResourceFormatException>(() => PngHeader.Parse(bytes, "bad.png"));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Missing_file_is_a_format_error_naming_it()
    {
        // The failed file access must surface as the format error, since Assert.Throws accepts
        // only that exact type.
        var ex = Assert.Throws<ResourceFormatException>(() => PngHeader.ReadSize("/nonexistent/forkway/x.png"));
        Assert.Contains("/nonexistent/forkway/x.png", ex.Message);
    }
}
