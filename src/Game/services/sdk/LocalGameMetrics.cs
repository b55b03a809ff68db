/*
 * Turns each call into one JSON line appended to a file straight away, with a "type" member naming
 * the kind of report; nothing waits in memory and no earlier Initialize is required.
 */
using Forkway.Engine.Storage;

namespace Forkway.Services.Sdk;

/// <summary>Game metrics written as JSON lines to "sdk/game_metrics.jsonl".</summary>
public sealed class LocalGameMetrics(DataFolder folder) : IGameMetricsSdk
{
    public const string FILE = "sdk/game_metrics.jsonl";

    private readonly JsonLinesFile _file = new(folder, FILE);

    public int Initialisations { get; private set; }

    public void Initialize()
    {
        Initialisations++;
        _file.Append(w => w.WriteString("type", "initialize"));
    }

    public void AddDesignEvent(string eventId, float value) => _file.Append(w =>
    {
        w.WriteString("type", "design");
        w.WriteString("id", eventId);
        w.WriteNumber("value", value);
    });

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null) => _file.Append(w =>
    {
        w.WriteString("type", "progression");
        // Lowercased with invariant rules, so the text in the file does not vary with the device's
        // language. A missing second progression leaves its member out.
        w.WriteString("status", status.ToString().ToLowerInvariant());
        w.WriteString("progression01", progression01);
        if (progression02 != null) w.WriteString("progression02", progression02);
    });
}
