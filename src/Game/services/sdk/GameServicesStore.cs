using System.Text.Json;

namespace Forkway.Services.Sdk;

/// <summary>What the local game services keep for the player: achievement progress and best scores.</summary>
public sealed class GameServicesStore
{
    public string PlayerId { get; set; } = "";

    public Dictionary<string, double> Achievements { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> BestScores { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ScoresPosted { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the store as it was written; a part that is missing stays empty, a part of the wrong
    /// type throws <see cref="FormatException"/> naming <paramref name="file"/> and what was expected.
    /// </summary>
    public static GameServicesStore Decode(JsonElement root, string file)
    {
        SdkJsonFile.Expect(root, JsonValueKind.Object, file, "an object");
        var store = new GameServicesStore { PlayerId = SdkJsonFile.OptionalText(root, nameof(PlayerId), file) ?? "" };
        foreach (var (name, value) in Entries(root, nameof(Achievements), file))
            store.Achievements[name] = value.TryGetDouble(out var p) && double.IsFinite(p) ? p : throw Expected(file, nameof(Achievements), "a progress number");
        foreach (var (name, value) in Entries(root, nameof(BestScores), file))
            store.BestScores[name] = value.TryGetInt64(out var s) ? s : throw Expected(file, nameof(BestScores), "a whole score");
        foreach (var (name, value) in Entries(root, nameof(ScoresPosted), file))
            store.ScoresPosted[name] = value.TryGetInt32(out var n) && n >= 0 ? n : throw Expected(file, nameof(ScoresPosted), "a count");
        return store;
    }

    private static IEnumerable<(string Name, JsonElement Value)> Entries(JsonElement root, string part, string file)
    {
        if (!root.TryGetProperty(part, out var map)) yield break;
        foreach (var p in SdkJsonFile.Expect(map, JsonValueKind.Object, file, $"\"{part}\" to be an object").EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number) throw Expected(file, part, "numbers");
            yield return (p.Name, p.Value);
        }
    }

    private static FormatException Expected(string file, string part, string what) =>
        new($"{file}: expected \"{part}\" to hold {what}");
}
