/*
 * Turns the bytes of the local configuration file into an immutable description of how the pretend
 * server behaves and which values it serves. Parse leaves size, encoding and JSON syntax to
 * SdkJsonFile, then checks the shape itself and fills in defaults for absent properties. Wrong
 * content ends in a FormatException that names the file; unknown properties are ignored.
 */
using System.Globalization;
using System.Text.Json;

namespace Forkway.Services.Sdk;

/// <summary>
/// The local "server" of the remote configuration, the file "remote_config.json" in the data
/// folder:
/// <code>
/// { "response": "ok", "latencySeconds": 0.1, "throttleSeconds": 3600, "timeoutSeconds": 5,
///   "values": { "ads_rate": 2 } }
/// </code>
/// "response" is "ok" (the default), "error", "throttle", "pending" (never answers: the client
/// gives up after "timeoutSeconds") or "cancel". No file is no connection.
/// </summary>
public sealed record RemoteConfigServerFile(
    string Response,
    float LatencySeconds,
    float ThrottleSeconds,
    float TimeoutSeconds,
    IReadOnlyDictionary<string, string> Values)
{
    public const string FILE = "remote_config.json";
    public const string OK = "ok";
    public const string ERROR = "error";
    public const string THROTTLE = "throttle";
    public const string PENDING = "pending";
    public const string CANCEL = "cancel";

    public const float DefaultLatencySeconds = 0.1f;
    public const float DefaultThrottleSeconds = 3600f;
    public const float DefaultTimeoutSeconds = 5f;

    /// <summary>Reads the file's bytes; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static RemoteConfigServerFile Parse(ReadOnlySpan<byte> json)
    {
        // The document is disposed on leaving this block, so whatever the record keeps must be
        // copied out as strings and floats, never as a JsonElement.
        using (var doc = SdkJsonFile.Parse(json, FILE))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{FILE}: expected an object");
            var response = OK;
            if (root.TryGetProperty("response", out var r))
            {
                response = r.ValueKind == JsonValueKind.String ? r.GetString()! : throw new FormatException($"{FILE}: \"response\" must be a text");
                // The match is exact and case-sensitive: "OK" is refused, while an absent property
                // keeps the default.
                if (response is not (OK or ERROR or THROTTLE or PENDING or CANCEL))
                    throw new FormatException($"{FILE}: \"response\" must be ok, error, throttle, pending or cancel, not '{response}'");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("values", out var v))
            {
                // An absent "values" gives an empty dictionary, but an explicit null is refused
                // like any other non-object.
                if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"{FILE}: \"values\" must be an object");
                // Values are flattened to text: a string loses its quotes, anything else keeps its
                // JSON spelling, so 2 becomes "2", true becomes "true" and 1.0 stays "1.0". When a
                // name occurs twice, the last one wins.
                foreach (var p in v.EnumerateObject())
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }

            return new RemoteConfigServerFile(
                response,
                Seconds(root, "latencySeconds", DefaultLatencySeconds),
                Seconds(root, "throttleSeconds", DefaultThrottleSeconds),
                Seconds(root, "timeoutSeconds", DefaultTimeoutSeconds),
                values);
        }
    }

    /// <summary>
    /// Falls back only when the property is absent; a null, a text or a negative number throws.
    /// Zero is accepted.
    /// </summary>
    private static float Seconds(JsonElement root, string name, float fallback)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches values too large for a float, such as 1e40, which can parse as
        // infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var s) || s < 0 || !float.IsFinite(s))
            throw new FormatException($"{FILE}: \"{name}\" must be a number of seconds, not {e.GetRawText()}");
        return s;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Response} after {LatencySeconds} s, {Values.Count} values");
}
