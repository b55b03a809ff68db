using System.Collections.Concurrent;
using Forkway.Engine.Diagnostics;

namespace Forkway.Services.Sdk;

/// <summary>
/// Hands SDK callbacks to the main thread. Any thread may post; <see cref="SdkHost"/> drains the
/// queue in its update, so a callback never runs inside the call that caused it and never on a
/// worker thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs what was waiting when the drain began; work posted meanwhile waits for the next
    /// drain, so a callback that posts again cannot hold a frame forever. A failing callback is
    /// logged and the rest still run.
    /// </summary>
    public int Drain()
    {
        var due = _queue.Count;
        var ran = 0;
        while (ran < due && _queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return ran;
    }
}
