namespace Forkway.Services.Sdk;

/// <summary>The game-metrics SDK: custom events with a value, and progression events.</summary>
public interface IGameMetricsSdk
{
    /// <summary>Starts the SDK; it reads its own configuration.</summary>
    void Initialize();

    void AddDesignEvent(string eventId, float value);

    void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null);
}
