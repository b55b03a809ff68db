namespace Forkway.Engine.UI;

/// <summary>A click event: listeners run in the order they were added.</summary>
public sealed class ButtonEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var listeners = BeginInvoke();
        try
        {
            for (var i = 0; i < listeners.Length; i++)
            {
                try { listeners[i]!(); }
                catch (Exception ex) { Report(ex); }
            }
        }
        finally { EndInvoke(); }
    }
}
