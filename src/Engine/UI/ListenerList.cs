using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.UI;

/// <summary>
/// Listeners kept in an array that grows and shrinks in place, so switching a widget's owner
/// off and on again allocates nothing once the array has room. While an event runs, the first
/// change copies the array, so a listener may add or remove listeners and the running event
/// still calls exactly those listed when it began.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[] _listeners = [];
    private int _count;
    private int _invoking;
    // Set while an event walks the current array: the next change copies it first, so the
    // walk never sees it change.
    private bool _walked;

    public int ListenerCount => _count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_walked || _count == _listeners.Length) Reallocate(Math.Max(4, _count == _listeners.Length ? _count * 2 : _listeners.Length));
        _listeners[_count++] = listener;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_count == 0) return;
        var i = Array.LastIndexOf(_listeners, listener, _count - 1, _count);
        if (i < 0) return;
        if (_walked) Reallocate(_listeners.Length);
        Array.Copy(_listeners, i + 1, _listeners, i, _count - i - 1);
        _listeners[--_count] = null;
    }

    public void RemoveAllListeners()
    {
        if (_walked) _listeners = [];
        else Array.Clear(_listeners, 0, _count);
        _count = 0;
        _walked = false;
    }

    /// <summary>
    /// Starts a run of the event: the listeners to call, in order. Pair with <see cref="EndInvoke"/>.
    /// </summary>
    protected ReadOnlySpan<TDelegate?> BeginInvoke()
    {
        _invoking++;
        _walked = true;
        return new ReadOnlySpan<TDelegate?>(_listeners, 0, _count);
    }

    protected void EndInvoke()
    {
        if (--_invoking == 0) _walked = false;
    }

    /// <summary>A failing listener is logged; the ones after it still run.</summary>
    protected static void Report(Exception ex) => Log.Exception(ex);

    private void Reallocate(int capacity)
    {
        var next = new TDelegate?[capacity];
        Array.Copy(_listeners, next, _count);
        _listeners = next;
        _walked = false;
    }
}
