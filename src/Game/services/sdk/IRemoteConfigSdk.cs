namespace Forkway.Services.Sdk;

/// <summary>The cloud SDK's remote configuration.</summary>
public interface IRemoteConfigSdk
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Asks the server for values; with a zero expiry a cached answer is never used.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteConfigInfo Info { get; }

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> returns; false when nothing new was fetched.</summary>
    bool Activate();

    RemoteValue GetValue(string key);
}
