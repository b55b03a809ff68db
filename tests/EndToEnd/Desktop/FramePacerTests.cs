using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class FramePacerTests
{
    /// <summary>A clock that only moves when slept on or pushed, and remembers every sleep.</summary>
    private sealed class FakeClock : IFrameClock
    {
        public TimeSpan Now { get; private set; } = TimeSpan.FromSeconds(100);
        public List<TimeSpan> Sleeps { get; } = new();

        public void Sleep(TimeSpan span)
        {
            Sleeps.Add(span);
            Now += span;
        }

        public void Work(double ms) => Now += TimeSpan.FromMilliseconds(ms);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames that each take <paramref name="workMs"/>; how many started and were drawn.</summary>
    private static (int Started, int Drawn) RunFor(FakeClock clock, FramePacer pacer, double seconds, double workMs)
    {
        var end = clock.Now + TimeSpan.FromSeconds(seconds);
        var started = 0;
        var drawn = 0;
        while (clock.Now < end)
        {
            pacer.WaitForFrame();
            if (clock.Now >= end) break;
            started++;
            if (pacer.ShouldDraw) drawn++;
            clock.Work(workMs);
        }
        return (started, drawn);
    }

    [Theory]
    [InlineData(60, null, 60)]  // the display's rate
    [InlineData(144, null, 144)]
    [InlineData(0, null, 60)]   // a display that does not say: 60
    [InlineData(60, 30, 30)]    // --fps wins over the display
    [InlineData(60, 200, 200)]
    public void Focused_frames_come_at_the_cap_with_sleeps_in_between(int refresh, int? fps, int expected)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, refresh, fps);
        var (started, drawn) = RunFor(clock, pacer, 2, workMs: 1.3);
        Assert.InRange(started, expected * 2 - 1, expected * 2 + 1);
        Assert.Equal(started, drawn);
        // Every wait is a sleep of what is left of the frame, never a spin of tiny naps.
        Assert.All(clock.Sleeps, s => Assert.InRange(s.TotalMilliseconds, 1000.0 / expected - 1.3 - 0.01, 1000.0 / expected));
    }

    [Fact]
    public void Uncapped_never_sleeps()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60, fpsOverride: 0);
        var (started, _) = RunFor(clock, pacer, 1, workMs: 0.5);
        Assert.Equal(2000, started);
        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void A_slow_frame_is_made_up_by_the_next_and_a_stall_starts_a_new_schedule()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 50, null);
        pacer.WaitForFrame();
        clock.Work(30); // 10 ms late for the second frame
        pacer.WaitForFrame();
        Assert.Empty(clock.Sleeps);
        clock.Work(1);
        pacer.WaitForFrame(); // due 40 ms after the first: 9 ms left
        Assert.Equal(9, clock.Sleeps[^1].TotalMilliseconds, 3);

        clock.Work(500); // a stall: no burst of frames to catch up
        var before = clock.Now;
        pacer.WaitForFrame();
        clock.Work(1);
        pacer.WaitForFrame();
        Assert.Equal(20, (clock.Now - before).TotalMilliseconds, 3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)] // an uncapped bench still spares a window in the background
    public void Unfocused_or_paused_draws_ten_a_second_and_hidden_draws_none_but_still_ticks(int? fps)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60, fps);
        pacer.SetFocused(false);
        Assert.Equal(WindowPresence.Background, pacer.Presence);
        var unfocused = RunFor(clock, pacer, 3, workMs: 2);
        Assert.InRange(unfocused.Drawn, 29, 31);

        pacer.SetFocused(true);
        pacer.SetPaused(true);
        Assert.InRange(RunFor(clock, pacer, 3, workMs: 2).Drawn, 29, 31);

        pacer.SetPaused(false);
        pacer.SetHidden(true);
        Assert.Equal(WindowPresence.Hidden, pacer.Presence);
        // A hidden tick must stay clear of the clock's clamp, or timers would fall behind while away.
        Assert.True(pacer.FrameInterval.TotalSeconds < Forkway.Engine.Core.Clock.MaxDelta * 0.75);
        var hidden = RunFor(clock, pacer, 3, workMs: 2);
        Assert.Equal(0, hidden.Drawn);
        Assert.InRange(hidden.Started, 3 * FramePacer.HiddenTicksPerSecond - 1, 3 * FramePacer.HiddenTicksPerSecond + 1);
    }

    [Fact]
    public void Coming_back_to_the_front_draws_at_once_at_the_full_rate()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60, null);
        pacer.SetHidden(true);
        pacer.WaitForFrame();
        clock.Work(1);
        pacer.SetHidden(false);
        var before = clock.Now;
        pacer.WaitForFrame();
        Assert.Equal(before, clock.Now);
        Assert.InRange(RunFor(clock, pacer, 1, workMs: 1).Drawn, 59, 61);
    }
}
