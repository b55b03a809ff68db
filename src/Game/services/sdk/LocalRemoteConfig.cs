/*
 * Imitates a remote configuration service in which fetching and applying values are separate
 * steps. FetchAsync reads the server file at once, then has the host finish the task later through
 * Answer, which records the outcome in Info and, on success, holds the values aside. They reach
 * GetValue only after Activate has moved them into the active set; keys missing there fall back to
 * the defaults.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>
/// Remote configuration served by <see cref="RemoteConfigServerFile"/>. A fetch is a real task
/// that ends later, on the main thread, after the file's latency in real time: with the
/// fetched values, with an error (no file, a damaged file, a refusal), throttled, cancelled, or
/// timed out while the request is still pending.
/// </summary>
public sealed class LocalRemoteConfig(SdkHost host, DataFolder folder) : IRemoteConfigSdk
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// The minimum value makes the time since the last success enormous, so the first fetch is not
    /// taken for a cached one under any ordinary cache period.
    /// </summary>
    private DateTime _lastSuccess = DateTime.MinValue;

    /// <summary>
    /// The status reads Success before any fetch has run; a FetchTime still at its minimum shows
    /// that none has succeeded.
    /// </summary>
    public RemoteConfigInfo Info { get; private set; } =
        new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public int FetchCount { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults)
            _defaults[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        var done = new TaskCompletionSource();
        // A recent success answers without reading the file or touching Info. With a period of one
        // hour and a success ten minutes ago the task simply completes; a zero period always
        // fetches. Failures do not move the last success, so they never start a cache period.
        if (cacheExpiration > TimeSpan.Zero && Time.Now - _lastSuccess < cacheExpiration)
        {
            host.After(0f, () => done.SetResult());
            return done.Task;
        }

        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        RemoteConfigServerFile? server = null;
        string? damage = null;
        try
        {
            // Read when the fetch starts, so edits made to the file during the latency do not
            // affect this fetch.
            var bytes = SdkJsonFile.ReadBounded(folder, RemoteConfigServerFile.FILE);
            if (bytes != null) server = RemoteConfigServerFile.Parse(bytes);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            // The file is the tester's server, not ours to set aside; saying what is wrong with it
            // is what the status line of the fetch cannot do.
            damage = ex.Message;
            Log.Error("remote configuration: " + damage);
        }

        var latency = server?.LatencySeconds ?? RemoteConfigServerFile.DefaultLatencySeconds;
        if (server?.Response == RemoteConfigServerFile.PENDING)
        {
            // Answer is bypassed, so Info stays at Pending even after the task has failed with the
            // timeout.
            host.After(server.TimeoutSeconds, () => done.SetException(new TimeoutException("the configuration server did not answer")));
            return done.Task;
        }

        host.After(latency, () => Answer(done, server, damage));
        return done.Task;
    }

    public bool Activate()
    {
        if (_fetched == null) return false;
        // The fetched set replaces the active one whole: a key that was active but is absent from
        // the new fetch returns to its default. A second call without another fetch returns false
        // and changes nothing.
        _active.Clear();
        foreach (var (key, value) in _fetched) _active[key] = value;
        _fetched = null;
        return true;
    }

    public RemoteValue GetValue(string key) =>
        _active.TryGetValue(key, out var v) ? new RemoteValue(v)
        : _defaults.TryGetValue(key, out var d) ? new RemoteValue(d)
        : new RemoteValue(null);

    /// <summary>
    /// In each case Info is updated before the task ends, because code awaiting the task may run
    /// inside the call that completes it and read Info there.
    /// </summary>
    private void Answer(TaskCompletionSource done, RemoteConfigServerFile? server, string? damage)
    {
        var now = Time.Now;
        switch (server?.Response)
        {
            case RemoteConfigServerFile.OK:
                // Replaces an earlier fetch that was never activated; the active values stay as
                // they are.
                _fetched = new Dictionary<string, string>(server.Values, StringComparer.Ordinal);
                _lastSuccess = now;
                Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
                done.SetResult();
                return;
            case RemoteConfigServerFile.THROTTLE:
                Info = Info with
                {
                    LastFetchStatus = LastFetchStatus.Failure,
                    LastFetchFailureReason = FetchFailureReason.Throttled,
                    ThrottledEndTime = now.AddSeconds(server.ThrottleSeconds),
                };
                done.SetException(new RemoteConfigFetchException("fetch throttled"));
                return;
            case RemoteConfigServerFile.CANCEL:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                done.SetCanceled();
                return;
            // Also reached with no server at all, where the message is the damage found in the
            // file or, if there was no file, a missing connection.
            default:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                done.SetException(new RemoteConfigFetchException(
                    server == null ? damage ?? "no connection to the configuration server" : "the configuration server refused the request"));
                return;
        }
    }
}
