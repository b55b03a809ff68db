namespace Forkway.Services.Sdk;

/// <summary>What the local game services keep for the player: achievement progress and best scores.</summary>
public sealed class GameServicesStore
{
    public string PlayerId { get; set; } = "";

    public Dictionary<string, double> Achievements { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> BestScores { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ScoresPosted { get; set; } = new(StringComparer.Ordinal);
}
