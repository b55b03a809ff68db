using System.Buffers;
using System.Text.Json;
using Forkway.Engine.Core;
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>
/// One JSON object per line, appended to a file in the data folder. Each line carries the local
/// time it was written.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly DataFolder _folder;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly JsonWriterOptions _options = new() { Indented = false };

    public JsonLinesFile(DataFolder folder, string relativePath)
    {
        _folder = folder;
        RelativePath = relativePath;
        // Refuses a name that leaves the data folder before anything is written.
        folder.PathOf(relativePath);
    }

    public string RelativePath { get; }

    /// <summary>Writes one line: the "time" field, then whatever <paramref name="body"/> adds to the object.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        _buffer.Clear();
        using (var writer = new Utf8JsonWriter(_buffer, _options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", Time.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }

        _buffer.Write("\n"u8);
        _folder.Append(RelativePath, _buffer.WrittenSpan);
    }

    /// <summary>Every line written so far, parsed (for tools and tests).</summary>
    public static List<JsonElement> Read(DataFolder folder, string relativePath)
    {
        var lines = new List<JsonElement>();
        var bytes = folder.ReadAllBytes(relativePath);
        if (bytes == null) return lines;
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            lines.Add(doc.RootElement.Clone());
        }

        return lines;
    }
}
