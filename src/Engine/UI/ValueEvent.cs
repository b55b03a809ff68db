namespace Forkway.Engine.UI;

/// <summary>A value-changed event of a widget: listeners run in the order they were added.</summary>
public sealed class ValueEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var listeners = BeginInvoke();
        try
        {
            for (var i = 0; i < listeners.Length; i++)
            {
                try { listeners[i]!(value); }
                catch (Exception ex) { Report(ex); }
            }
        }
        finally { EndInvoke(); }
    }
}
