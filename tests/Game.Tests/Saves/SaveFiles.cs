using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Saves;

/// <summary>Bytes of save files in the states a crash, a foreign tool or a newer build leave behind.</summary>
internal static class SaveFiles
{
    public const string Profile = "data/user_config.bin";
    public const string Backup = Profile + ServiceGameSave.BACKUP_SUFFIX;
    public const string Damaged = Profile + ServiceGameSave.DAMAGED_SUFFIX;

    public static UserConfig Sample(int coins)
    {
        var profile = UserConfig.GetDefault();
        profile.softCurrencyAmount = coins;
        return profile;
    }

    public static byte[] Valid(int coins) => SaveFileFormat.Write(Sample(coins));

    public static byte[] Make(string kind) => kind switch
    {
        "empty" => [],
        "truncated" => Valid(1)[..^7],
        "header only" => Valid(1)[..10],
        "garbage" => "this was never a save file, just text"u8.ToArray(),
        "future version" => WithVersion(Valid(1), SaveFileFormat.CURRENT_VERSION + 1),
        "flipped payload byte" => FlipLast(Valid(1)),
        "unknown record type" => RenameType(Valid(1)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The file with its payload replaced by <paramref name="damage"/>'s result and the length and
    /// checksum made to match again: damage that the checksum cannot catch, as a buggy build or a
    /// careful hand edit leaves it.
    /// </summary>
    public static byte[] Resigned(byte[] file, Func<byte[], byte[]> damage)
    {
        var nameLength = BitConverter.ToInt32(file, 8);
        var headerEnd = 12 + nameLength + 8;
        var payload = damage(file[headerEnd..]);
        var result = new byte[headerEnd + payload.Length];
        file.AsSpan(0, headerEnd).CopyTo(result);
        BitConverter.TryWriteBytes(result.AsSpan(12 + nameLength, 4), payload.Length);
        BitConverter.TryWriteBytes(result.AsSpan(16 + nameLength, 4), Fnv1a(payload));
        payload.CopyTo(result, headerEnd);
        return result;
    }

    private static uint Fnv1a(byte[] data)
    {
        var hash = 2166136261u;
        foreach (var b in data)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }

    private static byte[] WithVersion(byte[] bytes, int version)
    {
        BitConverter.TryWriteBytes(bytes.AsSpan(4, 4), version);
        return bytes;
    }

    private static byte[] FlipLast(byte[] bytes)
    {
        bytes[^1] ^= 0x5A;
        return bytes;
    }

    // Same length as "UserConfig", so only the name is wrong.
    private static byte[] RenameType(byte[] bytes)
    {
        "Diagnostic"u8.CopyTo(bytes.AsSpan(12));
        return bytes;
    }
}
