using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>
/// Cloud analytics written as JSON lines to "sdk/cloud_analytics.jsonl". Reports made before
/// collection is switched on wait in memory (up to <see cref="MAX_WAITING"/>) and follow once
/// it is; with collection never on, nothing reaches the file.
/// </summary>
public sealed class LocalCloudAnalytics : ICloudAnalyticsSdk
{
    public const string FILE = "sdk/cloud_analytics.jsonl";

    /// <summary>Reports kept while collection is off; later ones are dropped rather than held without end.</summary>
    public const int MAX_WAITING = 1000;

    private readonly SdkHost _host;
    private readonly JsonLinesFile _file;
    private readonly List<Action<System.Text.Json.Utf8JsonWriter>> _waiting = [];

    public LocalCloudAnalytics(SdkHost host, DataFolder folder)
    {
        _host = host;
        _file = new JsonLinesFile(folder, FILE);
    }

    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = new TaskCompletionSource<DependencyStatus>();
        var status = LocalSdkSettings.CloudDependencies;
        _host.After(0f, () => check.SetResult(status));
        return check.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        if (!enabled) return;
        Write(w =>
        {
            w.WriteString("type", "collection");
            w.WriteBoolean("enabled", true);
        });
        foreach (var line in _waiting) _file.Append(line);
        _waiting.Clear();
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(w =>
    {
        w.WriteString("type", "event");
        w.WriteString("name", name);
        w.WriteStartObject("params");
        foreach (var p in parameters) p.WriteTo(w);
        w.WriteEndObject();
    });

    public void SetCurrentScreen(string screenName, string screenClass) => Write(w =>
    {
        w.WriteString("type", "screen");
        w.WriteString("screen", screenName);
        w.WriteString("class", screenClass);
    });

    public void SetUserProperty(string name, string value) => Write(w =>
    {
        w.WriteString("type", "user_property");
        w.WriteString("name", name);
        w.WriteString("value", value);
    });

    private void Write(Action<System.Text.Json.Utf8JsonWriter> line)
    {
        if (CollectionEnabled) _file.Append(line);
        else if (_waiting.Count < MAX_WAITING) _waiting.Add(line);
    }
}
