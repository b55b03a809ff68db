using System.Buffers.Binary;
using System.Text;

namespace Forkway.Tests.Saves;

/// <summary>
/// Seeded damage for a valid file: what a disk fault, a torn copy, a hex editor or a text editor
/// with the wrong encoding does to it. The same seed gives the same bytes on every machine.
/// </summary>
internal static class Mutations
{
    /// <summary>The base seed of the fuzz tests; FORKWAY_FUZZ_SEED replays another run.</summary>
    public static int BaseSeed =>
        int.TryParse(Environment.GetEnvironmentVariable("FORKWAY_FUZZ_SEED"), out var s) ? s : 20240506;

    private static readonly byte[][] JunkUtf8 =
    [
        [0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x00], [0xEF, 0xBB, 0xBF], [0x09], [0x0A], [0x5C],
    ];

    private static readonly int[] HugeCounts = [-1, -2, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24, 65536, 255];

    /// <summary>One damaged copy of <paramref name="valid"/>; <paramref name="name"/> says what was done, for the failure message.</summary>
    public static byte[] Damage(byte[] valid, Random random, out string name)
    {
        var bytes = (byte[])valid.Clone();
        switch (random.Next(7))
        {
            case 0:
                var flips = random.Next(1, 9);
                for (var i = 0; i < flips && bytes.Length > 0; i++)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }

                name = $"{flips} bit flips";
                return bytes;
            case 1:
                var keep = random.Next(bytes.Length);
                name = $"truncated to {keep} bytes";
                return bytes[..keep];
            case 2:
                var at = random.Next(bytes.Length);
                var run = Math.Min(random.Next(1, 33), bytes.Length - at);
                random.NextBytes(bytes.AsSpan(at, run));
                name = $"{run} random bytes at {at}";
                return bytes;
            case 3:
                var extra = new byte[random.Next(1, 64)];
                random.NextBytes(extra);
                name = $"{extra.Length} junk bytes appended";
                return [.. bytes, .. extra];
            case 4:
                var count = HugeCounts[random.Next(HugeCounts.Length)];
                var where = random.Next(Math.Max(1, bytes.Length - 3));
                if (bytes.Length >= 4)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Math.Min(where, bytes.Length - 4)), count);
                }

                name = $"int {count} written at {where}";
                return bytes;
            case 5:
                var junk = JunkUtf8[random.Next(JunkUtf8.Length)];
                var pos = random.Next(bytes.Length + 1);
                name = $"junk UTF-8 {Convert.ToHexString(junk)} inserted at {pos}";
                return [.. bytes[..pos], .. junk, .. bytes[pos..]];
            default:
                var size = random.Next(0, 200);
                var noise = new byte[size];
                random.NextBytes(noise);
                name = $"{size} random bytes instead";
                return noise;
        }
    }

    /// <summary>Text with the given lines, in UTF-8, as a text editor would save it.</summary>
    public static byte[] Text(params string[] lines) => Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n");
}
