using Forkway.Engine.Core;

namespace Forkway.Services;

/// <summary>Listeners told when a rewarded video becomes available ("loaded") or is gone again ("loading").</summary>
public sealed partial class ServiceAdMediation
{
    public readonly List<Action> rewardedVideoLoadedCallbacks = [];
    public readonly List<Action> rewardedVideoLoadingCallbacks = [];

    // A listener may add or remove listeners while the list runs; it runs over a copy.
    private readonly List<Action> _running = [];

    public void AddRewardedVideoLoadedCallback(Action cb) => AddOnce(rewardedVideoLoadedCallbacks, cb);

    public void RemoveRewardedVideoLoadedCallback(Action cb) => rewardedVideoLoadedCallbacks.Remove(cb);

    public void AddRewardedVideoLoadingCallback(Action cb) => AddOnce(rewardedVideoLoadingCallbacks, cb);

    public void RemoveRewardedVideoLoadingCallback(Action cb) => rewardedVideoLoadingCallbacks.Remove(cb);

    /// <summary>Runs the "loaded" listeners in order; an exception ends the run, is passed on and leaves the flag as it was.</summary>
    private void RunLoadedCallbacks()
    {
        RunAll(rewardedVideoLoadedCallbacks);
        loadedCallbackExecuted = true;
    }

    private void RunLoadingCallbacks()
    {
        RunAll(rewardedVideoLoadingCallbacks);
        loadedCallbackExecuted = false;
    }

    private static void AddOnce(List<Action> list, Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (!list.Contains(cb)) list.Add(cb);
    }

    private void RunAll(List<Action> listeners)
    {
        _running.Clear();
        _running.AddRange(listeners);
        for (var i = 0; i < _running.Count; i++)
        {
            var cb = _running[i];
            if (IsBoundToNothing(cb)) continue;
            cb();
        }

        _running.Clear();
    }

    // A listener whose object is gone (or that never had one) must not run.
    private static bool IsBoundToNothing(Action cb) => cb.Target switch
    {
        null => true,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
