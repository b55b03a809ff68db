using System.Text.Json;
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>
/// Game services kept in "sdk/game_services.json" in the data folder. Sign-in succeeds as
/// <see cref="LocalSdkSettings.GameServicesSignIn"/> says; reports need a signed-in player and
/// keep the highest progress and the best score. A damaged file is set aside and the player
/// starts afresh.
/// </summary>
public sealed class LocalGameServices(SdkHost host, DataFolder folder) : IGameServicesSdk
{
    public const string FILE = "sdk/game_services.json";
    public const float SignInSeconds = 0.1f;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private GameServicesStore? _store;

    public bool IsAuthenticated { get; private set; }

    /// <summary>The saved store, read on first use.</summary>
    public GameServicesStore Store => _store ??= Load();

    public void Authenticate(Action<bool> done)
    {
        var succeeds = LocalSdkSettings.GameServicesSignIn;
        host.After(SignInSeconds, () =>
        {
            IsAuthenticated = succeeds;
            if (succeeds && Store.PlayerId.Length == 0)
            {
                Store.PlayerId = Guid.NewGuid().ToString("N");
                Save();
            }

            done(succeeds);
        });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        var ok = IsAuthenticated && !string.IsNullOrWhiteSpace(achievementId) && double.IsFinite(progress);
        if (ok)
        {
            var clamped = Math.Clamp(progress, 0.0, 100.0);
            if (!Store.Achievements.TryGetValue(achievementId, out var old) || clamped > old)
            {
                Store.Achievements[achievementId] = clamped;
                Save();
            }
        }

        host.After(0f, () => done(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        var ok = IsAuthenticated && !string.IsNullOrWhiteSpace(leaderboardId);
        if (ok)
        {
            Store.ScoresPosted[leaderboardId] = Store.ScoresPosted.GetValueOrDefault(leaderboardId) + 1;
            if (!Store.BestScores.TryGetValue(leaderboardId, out var best) || score > best) Store.BestScores[leaderboardId] = score;
            Save();
        }

        host.After(0f, () => done(ok));
    }

    private GameServicesStore Load() =>
        SdkJsonFile.Read(folder, FILE, "game services", root => GameServicesStore.Decode(root, FILE)) ?? new GameServicesStore();

    private void Save() => SdkJsonFile.Write(folder, FILE, JsonSerializer.SerializeToUtf8Bytes(Store, Json), "game services");
}
