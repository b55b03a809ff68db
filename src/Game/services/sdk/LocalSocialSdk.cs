/*
 * Appends each social event as one JSON line to a log in the data folder, and imitates an SDK
 * whose start-up finishes asynchronously. Start-up goes through the host's timers, so its
 * callbacks run in a later update, while activations and app events go straight to the file and do
 * not wait for it.
 */
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>Social app events written as JSON lines to "sdk/social.jsonl"; start-up completes a frame later.</summary>
public sealed class LocalSocialSdk(SdkHost host, DataFolder folder) : ISocialSdk
{
    public const string FILE = "sdk/social.jsonl";

    private readonly JsonLinesFile _file = new(folder, FILE);
    private bool _starting;

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action? onInitComplete)
    {
        // A repeated call writes no second "initialize" line. During start-up its callback is
        // queued behind the first timer, and timers fire in the order they were added, so it still
        // runs after IsInitialized has become true.
        if (IsInitialized || _starting)
        {
            if (onInitComplete != null) host.After(0f, onInitComplete);
            return;
        }

        _starting = true;
        host.After(0f, () =>
        {
            // State is set before the callback runs, so a callback that reads IsInitialized or
            // calls Init again sees a finished start-up.
            IsInitialized = true;
            _starting = false;
            _file.Append(w => w.WriteString("type", "initialize"));
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        _file.Append(w => w.WriteString("type", "activate_app"));
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) => _file.Append(w =>
    {
        w.WriteString("type", "app_event");
        w.WriteString("name", name);
        // A missing sum is written as an explicit null, so each event line has the same four
        // properties.
        if (valueToSum is { } sum) w.WriteNumber("valueToSum", sum);
        else w.WriteNull("valueToSum");
        w.WriteStartObject("params");
        if (parameters != null)
        {
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f: w.WriteNumber(key, f); break;
                    // Only int and float stay JSON numbers; other types become culture-independent
                    // text, so a double 1.5 is written as "1.5" in quotes.
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
        }

        w.WriteEndObject();
    });
}
