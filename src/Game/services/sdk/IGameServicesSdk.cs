namespace Forkway.Services.Sdk;

/// <summary>The platform's game services: sign-in, achievements and leaderboards. Completions run on the main thread, later.</summary>
public interface IGameServicesSdk
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    /// <summary>Reports progress (0 to 100) on an achievement; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);
}
