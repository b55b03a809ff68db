using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.UI;

/// <summary>
/// Listeners kept in an array that is replaced on change, so a listener may add or remove
/// listeners while the event runs, and invoking allocates nothing.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    protected TDelegate[] Snapshot => _listeners;

    /// <summary>A failing listener is logged; the ones after it still run.</summary>
    protected static void Report(Exception ex) => Log.Exception(ex);
}
