namespace Forkway.Services.Sdk;

/// <summary>The social SDK's app-event side.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main thread once it is up.</summary>
    void Init(Action? onInitComplete);

    /// <summary>Reports that the app came to the front.</summary>
    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}
