using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>
/// How the stand-ins read and write their JSON files in the data folder. Whatever a file holds
/// (too many bytes, text that is not UTF-8, broken JSON, wrong types) it is read or refused with
/// one message naming the file and what is wrong, with line and position where they are known.
/// A stand-in's own damaged file is set aside as ".damaged" and logged; nothing throws past here.
/// </summary>
public static class SdkJsonFile
{
    /// <summary>No file of a stand-in comes near this; a larger one is refused unread.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Parses a file's bytes as JSON (a leading byte-order mark is skipped); throws
    /// <see cref="FormatException"/> naming <paramref name="file"/> and what is wrong.
    /// </summary>
    public static JsonDocument Parse(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.Length > MaxBytes) throw TooLarge(file, bytes.Length);
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        var bad = FirstInvalidUtf8(bytes);
        if (bad >= 0) throw new FormatException($"{file}: {Where(bytes, bad)}: not UTF-8 text");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            var position = (ex.BytePositionInLine ?? 0) + 1;
            var what = ex.Message.Split(" Path:", 2)[0].Split(" LineNumber:", 2)[0];
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{file}: line {line}, position {position}: not JSON ({what})"), ex);
        }

        try
        {
            CheckTexts(doc.RootElement);
            return doc;
        }
        catch (InvalidOperationException ex)
        {
            doc.Dispose();
            throw new FormatException($"{file}: a text holds an escape that is no character ({ex.Message})", ex);
        }
    }

    /// <summary>The file's bytes, or null when there is none; throws <see cref="FormatException"/> when it is too large to be one of ours.</summary>
    public static byte[]? ReadBounded(DataFolder folder, string file)
    {
        if (!folder.InMemory)
        {
            var info = new FileInfo(folder.PathOf(file));
            if (!info.Exists) return null;
            if (info.Length > MaxBytes) throw TooLarge(file, info.Length);
        }
        return folder.ReadAllBytes(file);
    }

    /// <summary>
    /// Reads a stand-in's own file through <paramref name="decode"/> (which throws
    /// <see cref="FormatException"/> for wrong types). Null when there is no file or it is damaged:
    /// a damaged one is logged by <paramref name="owner"/> and set aside, and the stand-in starts it afresh.
    /// </summary>
    public static T? Read<T>(DataFolder folder, string file, string owner, Func<JsonElement, T> decode) where T : class
    {
        try
        {
            var bytes = ReadBounded(folder, file);
            if (bytes == null) return null;
            using var doc = Parse(bytes, file);
            return decode(doc.RootElement);
        }
        catch (FormatException ex)
        {
            Log.Error($"{owner}: {ex.Message}; {SetAside(folder, file)}, starting afresh");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{owner}: {file} could not be read ({ex.Message}); starting afresh");
            return null;
        }
    }

    /// <summary>
    /// Replaces a stand-in's file atomically (temporary file, flush, rename). A failed write is
    /// logged and the stand-in keeps its state in memory: a service must never stop the game.
    /// </summary>
    public static void Write(DataFolder folder, string file, byte[] bytes, string owner)
    {
        try
        {
            folder.WriteAtomic(file, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{owner}: {file} could not be written ({ex.Message})");
        }
    }

    /// <summary>Throws unless <paramref name="e"/> is of <paramref name="kind"/>; says what was expected.</summary>
    public static JsonElement Expect(JsonElement e, JsonValueKind kind, string file, string what) =>
        e.ValueKind == kind ? e : throw new FormatException($"{file}: expected {what}, found {Describe(e)}");

    /// <summary>The text of a property, or null when absent; a property of another type is damage.</summary>
    public static string? OptionalText(JsonElement obj, string name, string file) =>
        obj.TryGetProperty(name, out var e) ? Expect(e, JsonValueKind.String, file, $"\"{name}\" to be a text").GetString() : null;

    // The parser accepts an escaped half of a surrogate pair ("\ud800") and only reading the
    // text throws; every text is read once here so that no reader meets it later.
    private static void CheckTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckTexts(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    // The data folder gives each damaged copy its own name, as it does for the profile.
    private static string SetAside(DataFolder folder, string file)
    {
        try
        {
            return "set aside as " + (folder.SetAside(file) ?? file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "could not be set aside (" + ex.Message + ")";
        }
    }

    private static FormatException TooLarge(string file, long length) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{file}: {length} bytes, more than the {MaxBytes} such a file may hold; not read"));

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out _, out var used) != OperationStatus.Done) return i;
            i += used;
        }
        return -1;
    }

    private static string Where(ReadOnlySpan<byte> bytes, int index)
    {
        var before = bytes[..index];
        var line = before.Count((byte)'\n') + 1;
        var position = index - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, position {position}");
    }
}
