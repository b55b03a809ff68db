namespace Forkway.Services.Sdk;

/// <summary>The cloud SDK's analytics side.</summary>
public interface ICloudAnalyticsSdk
{
    /// <summary>Checks (and where it can, fixes) what the SDK needs on this device; completes on the main thread's next frames.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetCurrentScreen(string screenName, string screenClass);

    void SetUserProperty(string name, string value);
}
