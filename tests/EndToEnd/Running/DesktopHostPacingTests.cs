using System.Collections.Concurrent;
using System.Diagnostics;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;

namespace Forkway.Tests.Running;

/// <summary>
/// The desktop host in a real window, its focus and visibility changed from outside as a window
/// manager would: with the focus it draws at its cap, without it ten frames a second, unmapped
/// none, while the world keeps ticking and hears about the focus. The first frame waits for
/// nothing: it is drawn on the first tick after MonoGame shows the window.
/// </summary>
public sealed class DesktopHostPacingTests
{
    private const int Cap = 40;

    [WindowFact]
    public void Focus_loss_slows_the_drawing_and_an_unmapped_window_draws_nothing_but_still_ticks()
    {
        var requests = new ConcurrentQueue<Action<DesktopHost>>();
        DesktopHost? host = null;
        var clock = new SleepCountingClock();
        var (ticksToFirstFrame, sleepsBeforeFirstFrame) = (0, -1);
        var options = new DesktopOptions
        {
            Title = "Forkway pacing test",
            WindowSize = (270, 480),
            Fps = Cap,
            FrameClock = clock,
            WorldOptions = s => new WorldOptions
            {
                LogToStderr = false,
                AudioBackend = s.Audio,
                TextMeasurer = s.TextMeasurer,
                ScreenWidth = s.ScreenWidth,
                ScreenHeight = s.ScreenHeight,
            },
            Boot = _ => { },
            FirstFramePresented = _ => (ticksToFirstFrame, sleepsBeforeFirstFrame) = (host!.FramesTicked, clock.Sleeps),
            BeforeFrame = _ =>
            {
                while (requests.TryDequeue(out var r)) r(host!);
            },
        };
        host = new DesktopHost(options);
        var seen = new ConcurrentDictionary<string, (WindowPresence Presence, double Drawn, double Ticked, bool WorldFocused)>();
        Exception? failure = null;
        var driver = new Thread(() =>
        {
            try { Drive(host, seen); }
            catch (Exception ex) { failure = ex; }
            finally { requests.Enqueue(static h => h.Exit()); }
        })
        { IsBackground = true };
        driver.Start();
        using (host) host.Run();
        driver.Join();
        Assert.Null(failure);

        // MonoGame ticks once before it shows the window: that tick must neither hold back nor cancel the next one's frame.
        Assert.Equal(2, ticksToFirstFrame);
        Assert.Equal(0, sleepsBeforeFirstFrame);

        var focused = seen["focused"];
        Assert.Equal(WindowPresence.Focused, focused.Presence);
        Assert.InRange(focused.Drawn, Cap * 0.5, Cap * 1.1);
        Assert.True(focused.WorldFocused);

        var background = seen["unfocused"];
        Assert.Equal(WindowPresence.Background, background.Presence);
        Assert.InRange(background.Drawn, 5, FramePacer.BackgroundFps * 1.1);
        Assert.False(background.WorldFocused);

        var hidden = seen["unmapped"];
        Assert.Equal(WindowPresence.Hidden, hidden.Presence);
        Assert.Equal(0, hidden.Drawn);
        Assert.InRange(hidden.Ticked, 5, FramePacer.HiddenTicksPerSecond * 1.1);

        var back = seen["back"];
        Assert.Equal(WindowPresence.Focused, back.Presence);
        Assert.True(back.Drawn > FramePacer.BackgroundFps * 1.5, $"drew {back.Drawn} a second after coming back");
    }

    private sealed class SleepCountingClock : IFrameClock
    {
        private readonly SystemFrameClock _real = new();
        private int _sleeps;

        public int Sleeps => Volatile.Read(ref _sleeps);
        public TimeSpan Now => _real.Now;

        public void Sleep(TimeSpan span)
        {
            Interlocked.Increment(ref _sleeps);
            _real.Sleep(span);
        }
    }

    private static void Drive(DesktopHost host, ConcurrentDictionary<string, (WindowPresence, double, double, bool)> seen)
    {
        var window = X11.FindWindow(Environment.ProcessId, TimeSpan.FromSeconds(20)) ?? throw new TimeoutException("the window never appeared");
        X11.Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(500);
        seen["focused"] = Measure(host);

        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 200x60+600+0 elsewhere") { UseShellExecute = false })!;
        try
        {
            var otherWindow = X11.Xdotool("search", "--sync", "--classname", "^xmessage$").Split('\n')[0].Trim();
            X11.Xdotool("windowfocus", "--sync", otherWindow);
            Thread.Sleep(500);
            seen["unfocused"] = Measure(host);
        }
        finally
        {
            other.Kill();
            other.WaitForExit();
        }

        X11.Xdotool("windowunmap", "--sync", window);
        Thread.Sleep(500);
        seen["unmapped"] = Measure(host);

        X11.Xdotool("windowmap", "--sync", window);
        X11.Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(500);
        seen["back"] = Measure(host);
    }

    /// <summary>Frames drawn and ticked per second over the next second, with the state at its end.</summary>
    private static (WindowPresence, double, double, bool) Measure(DesktopHost host)
    {
        var drawn = host.FramesDrawn;
        var ticked = host.FramesTicked;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(1000);
        var s = watch.Elapsed.TotalSeconds;
        return (host.Pacer.Presence, (host.FramesDrawn - drawn) / s, (host.FramesTicked - ticked) / s, host.World.Application.IsFocused);
    }
}
