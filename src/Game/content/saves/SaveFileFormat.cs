using System.Buffers;
using System.Buffers.Binary;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using MemoryPack;

namespace Forkway.Content.Saves;

/// <summary>
/// The byte layout of a save file: the magic "FWSV", a format version, the saved record's type
/// name, the payload length and an FNV-1a checksum of the payload, then the payload written by
/// MemoryPack. Only record types listed here can be read back, so a file never names what gets built,
/// and a record that reads but holds impossible values counts as damaged like a bad checksum.
/// </summary>
public static class SaveFileFormat
{
    public const int CURRENT_VERSION = 1;

    private static readonly byte[] Magic = "FWSV"u8.ToArray();

    private static readonly Dictionary<string, Type> KnownTypes = new(StringComparer.Ordinal)
    {
        [nameof(UserConfig)] = typeof(UserConfig),
    };

    // Each known type's name in UTF-8, encoded once: the header repeats it on every save.
    private static readonly Dictionary<Type, byte[]> KnownNames =
        KnownTypes.Values.ToDictionary(t => t, t => System.Text.Encoding.UTF8.GetBytes(t.Name));

    // The payload is written here first and copied into the snapshot, which is the one array a
    // save makes; per thread, because start-up warms the format up off the main thread.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? payloadBuffer;

    private const int HeaderSize = 4 + 4 + 4 + 4;

    public static byte[] Write(object record)
    {
        var type = record.GetType();
        if (!KnownTypes.TryGetValue(type.Name, out var known) || known != type)
        {
            throw new ArgumentException($"a {type.Name} is not a record the save files know", nameof(record));
        }

        var buffer = payloadBuffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        MemoryPackSerializer.Serialize(type, buffer, record);
        var payload = buffer.WrittenSpan;
        var name = KnownNames[type];
        var bytes = new byte[Magic.Length + 4 + 4 + name.Length + 4 + 4 + payload.Length];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        var at = Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], CURRENT_VERSION);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], name.Length);
        at += 4;
        name.CopyTo(span[at..]);
        at += name.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], payload.Length);
        at += 4;
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(payload));
        at += 4;
        payload.CopyTo(span[at..]);
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/>; throws <see cref="SaveFormatException"/> for anything else.</summary>
    public static object Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new SaveFormatException("not a save file (no FWSV header)");
        }

        var at = Magic.Length;
        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (version < 1 || version > CURRENT_VERSION)
        {
            throw new SaveFormatException($"format version {version}, this build reads up to {CURRENT_VERSION}");
        }

        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (nameLength <= 0 || nameLength > 256 || bytes.Length - at < nameLength + 8)
        {
            throw new SaveFormatException("truncated header");
        }

        var name = System.Text.Encoding.UTF8.GetString(bytes.Slice(at, nameLength));
        at += nameLength;
        if (!KnownTypes.TryGetValue(name, out var type))
        {
            throw new SaveFormatException($"unknown record type '{name}'");
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        var checksum = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
        at += 4;
        var payload = bytes[at..];
        if (length != payload.Length)
        {
            throw new SaveFormatException($"payload of {payload.Length} bytes, the header promises {length}");
        }

        if (Checksum(payload) != checksum)
        {
            throw new SaveFormatException("payload checksum does not match");
        }

        object record;
        try
        {
            record = MemoryPackSerializer.Deserialize(type, payload)
                ?? throw new SaveFormatException("empty payload");
        }
        catch (Exception e) when (e is not SaveFormatException)
        {
            // Whatever the reader trips over (a length past the end, a count that overflows, a
            // bad text), the file is damaged; that is all the caller needs to know.
            throw new SaveFormatException($"payload does not read as a {name}: {e.Message}");
        }

        if (record is UserConfig profile && ProfileCheck.Problem(profile) is { } problem)
        {
            throw new SaveFormatException($"the {name} makes no sense: {problem}");
        }

        return record;
    }

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var hash = 2166136261u;
        foreach (var b in data)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
