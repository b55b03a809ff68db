namespace Forkway.Engine.Desktop;

/// <summary>What the window is to the player, which decides how often it is drawn.</summary>
public enum WindowPresence
{
    /// <summary>In front with the focus: drawn at the frame cap.</summary>
    Focused,
    /// <summary>Visible but without the focus, or paused: a few frames a second are enough.</summary>
    Background,
    /// <summary>Minimized or unmapped: nothing is drawn, the world ticks slowly so timers and focus rules still run.</summary>
    Hidden,
}

/// <summary>
/// Spaces the frames of the window: at most the display's refresh rate (or the frame rate the
/// command line asked for), 10 a second in the background, and none drawn while hidden. It
/// sleeps until a frame is due and never spins. Frames are due on a fixed schedule, so a wake-up
/// that comes a little late is made up by the next one and the mean rate is the target.
/// </summary>
public sealed class FramePacer
{
    public const int BackgroundFps = 10;
    /// <summary>
    /// How often a hidden window still ticks its world: often enough that each tick's time stays
    /// well under the clock's clamp, so timers lose nothing while the window is away.
    /// </summary>
    public const int HiddenTicksPerSecond = 20;
    /// <summary>The refresh rate assumed when the display does not say.</summary>
    public const int DefaultRefreshHz = 60;

    private readonly IFrameClock _clock;
    private TimeSpan _due;
    private bool _started;
    private bool _focused = true;
    private bool _hidden;
    private bool _paused;

    /// <param name="clock">Where the time comes from and how to wait.</param>
    /// <param name="refreshHz">The display's refresh rate; zero or less when unknown.</param>
    /// <param name="fpsOverride">The frame cap asked for on the command line: 0 is uncapped, null keeps the refresh rate.</param>
    public FramePacer(IFrameClock clock, int refreshHz, int? fpsOverride = null)
    {
        _clock = clock;
        FocusedFps = fpsOverride ?? (refreshHz > 0 ? refreshHz : DefaultRefreshHz);
    }

    /// <summary>Frames a second while focused; 0 is uncapped.</summary>
    public int FocusedFps { get; }

    public WindowPresence Presence => _hidden ? WindowPresence.Hidden : _focused && !_paused ? WindowPresence.Focused : WindowPresence.Background;

    /// <summary>Whether the frame that was just waited for is drawn.</summary>
    public bool ShouldDraw => Presence != WindowPresence.Hidden;

    /// <summary>The time between frame starts in the current presence; zero is as fast as the loop goes.</summary>
    public TimeSpan FrameInterval => Presence switch
    {
        WindowPresence.Focused => FocusedFps > 0 ? TimeSpan.FromSeconds(1.0 / FocusedFps) : TimeSpan.Zero,
        WindowPresence.Background => TimeSpan.FromSeconds(1.0 / Math.Min(BackgroundFps, FocusedFps > 0 ? FocusedFps : BackgroundFps)),
        _ => TimeSpan.FromSeconds(1.0 / HiddenTicksPerSecond),
    };

    public void SetFocused(bool focused) => _focused = focused;

    public void SetHidden(bool hidden) => _hidden = hidden;

    /// <summary>A paused app is drawn like one in the background.</summary>
    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>Sleeps until the next frame is due, then books the one after it.</summary>
    public void WaitForFrame()
    {
        var interval = FrameInterval;
        var now = _clock.Now;
        if (!_started || interval == TimeSpan.Zero)
        {
            _started = true;
            _due = now + interval;
            return;
        }
        // A due time left from a slower presence must not hold up a faster one: draw now.
        if (_due - now > interval) _due = now;
        if (_due > now)
        {
            _clock.Sleep(_due - now);
            now = _clock.Now;
        }
        // Fell more than a frame behind (a stall, a slow frame): start a new schedule rather than rush to catch up.
        _due = now - _due > interval ? now + interval : _due + interval;
    }
}
