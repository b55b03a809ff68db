using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Services.Sdk;

/// <summary>
/// The one object that keeps the SDK stand-ins running: it advances their timers and drains the
/// main-thread dispatcher each frame. The stand-ins live outside the app, so their timers count
/// the device's time and go on while the app is suspended behind a full-screen advert. It lives for the whole app; when the world
/// goes, it takes the stand-ins with it.
/// </summary>
public sealed class SdkHost : Component
{
    private readonly List<Timer> _timers = new(16);
    private readonly List<IFrameDriven> _driven = new(4);

    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread after <paramref name="realSeconds"/> of
    /// real time (at the earliest in the next update, never inside this call). Pass a cached
    /// delegate on paths that repeat, so waiting costs no allocation.
    /// </summary>
    public void After(float realSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _timers.Add(new Timer(MathF.Max(0f, realSeconds), action));
    }

    public void Drive(IFrameDriven driven)
    {
        if (!_driven.Contains(driven)) _driven.Add(driven);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeviceDeltaTime;
        // Timers added while firing wait for the next frame.
        var count = _timers.Count;
        for (var i = 0; i < count && i < _timers.Count; i++)
        {
            var t = _timers[i];
            t.Remaining -= dt;
            if (t.Remaining > 0f)
            {
                _timers[i] = t;
                continue;
            }
            _timers.RemoveAt(i);
            i--;
            count--;
            try { t.Action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        for (var i = 0; i < _driven.Count; i++) _driven[i].Tick(dt);
        Dispatcher.Drain();
    }

    protected override void OnDestroy()
    {
        _timers.Clear();
        _driven.Clear();
        Sdks.Release(this);
    }

    private struct Timer(float remaining, Action action)
    {
        public float Remaining = remaining;
        public readonly Action Action = action;
    }
}
