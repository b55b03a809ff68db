using Forkway.Content;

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
