/*
 * Checks how tween time runs: time scale, delays, loops, easing and zero durations. Linear starts
 * a tween on the shared box, the TweenWorld is stepped in 1/16 s frames, and the box value shows
 * how far the tween has come. For a linear tween the expected value can be worked out by hand as
 * the elapsed time less the delay, divided by the duration.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenWorld _w = new();
    private readonly Box _box = new();

    public void Dispose() => _w.Dispose();

    private Tween Linear(float end, float duration) =>
        Tweener.To(_box.Get, _box.Set, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Game_time_stops_at_time_scale_zero_but_real_time_runs_on(bool realTime, float expected)
    {
        Linear(1f, 1f).SetRealTime(realTime);
        // Set after the tween was made, so the scale must be read as frames run and not stored at
        // creation.
        Time.TimeScale = 0f;
        _w.Seconds(0.5f);
        Assert.Equal(expected, _box.Value, 4);
    }

    [Fact]
    public void Time_scale_speeds_up_game_time_only()
    {
        var game = new Box();
        var real = new Box();
        Tweener.To(game.Get, game.Set, 1f, 1f).SetEase(Ease.Linear);
        Tweener.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // The four frames below cover 0.25 s of real time but 0.5 s of game time.
        Time.TimeScale = 2f;
        _w.Seconds(0.25f);
        Assert.Equal(0.5f, game.Value, 4);
        Assert.Equal(0.25f, real.Value, 4);
    }

    [Theory]
    // Loops of 5/32 s stepped by 1/16 s: the third step ends 1/32 s (a fifth of a loop) into loop two.
    [InlineData(LoopType.Restart, 0.2f)]
    [InlineData(LoopType.Yoyo, 0.8f)]
    public void LeftoverTimeCarriesIntoTheNextLoop(LoopType type, float expected)
    {
        Linear(1f, 5f / 32f).SetLoops(3, type);
        _w.Frames(3);
        Assert.Equal(expected, _box.Value, 4);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(6, 0f)]
    public void Yoyo_ends_at_the_end_for_odd_counts_and_at_the_start_for_even(int loops, float expected)
    {
        var completed = 0;
        var tween = Linear(1f, 0.25f).SetLoops(loops, LoopType.Yoyo).OnComplete(() => completed++);
        // The extra 0.5 s shows that the tween rests at its last value and does not complete
        // again.
        _w.Seconds(0.25f * loops + 0.5f);
        Assert.Equal(expected, _box.Value, 4);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var completed = 0;
        var tween = Linear(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 10.125 / 0.25 = 40.5 loops. After an even number of yoyo loops the tween moves forward
        // again, so the half loop gives 0.5.
        _w.Seconds(10.125f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);
        Assert.Equal(0.5f, _box.Value, 4);
        // An endless tween has no end to jump to, so Complete leaves it active.
        tween.Complete();
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_tween_and_on_start_fires_once_when_it_ends()
    {
        var starts = 0;
        Linear(1f, 0.5f).SetDelay(0.25f).SetLoops(2).OnStart(() => starts++);
        // Three frames are one short of the 0.25 s delay, so the box has not been written at all.
        _w.Seconds(0.1875f);
        Assert.Equal(0, starts);
        Assert.Equal(0, _box.Writes);
        // 0.375 s in all, less the delay, is 0.125 s of a 0.5 s loop, which gives 0.25.
        _w.Seconds(0.1875f);
        Assert.Equal(1, starts);
        Assert.Equal(0.25f, _box.Value, 4);
        // Runs through the second loop, which must not fire the start callback again.
        _w.Seconds(1f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Start_value_is_taken_when_the_tween_starts_not_when_it_is_made()
    {
        Linear(1f, 0.5f).SetDelay(0.25f);
        // Changed during the delay. The run starts from 0.5, so halfway to 1 is 0.75; a start
        // taken at creation would give 0.5.
        _box.Value = 0.5f;
        _w.Seconds(0.5f);
        Assert.Equal(0.75f, _box.Value, 4);
    }

    /// <summary>
    /// Values at half time: InQuad is 0.5 squared, OutQuad is 1 - 0.25, InCubic is 0.125 and
    /// OutCubic is 1 - 0.125. Default gives the same 0.75 as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Default, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Eases_shape_the_middle(Ease ease, float expected)
    {
        Tweener.To(_box.Get, _box.Set, 1f, 1f).SetEase(ease);
        _w.Seconds(0.5f);
        Assert.Equal(expected, _box.Value, 4);
    }

    [Fact]
    public void Out_back_overshoots_and_settles_on_the_end()
    {
        var peak = 0f;
        // The peak is sampled from the update callback rather than along the whole curve, so the
        // check uses 1.05 as a lower bound and not an exact height.
        Tweener.To(_box.Get, _box.Set, 1f, 1f).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, _box.Value));
        _w.Seconds(1.25f);
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, _box.Value);
    }

    [Fact]
    public void Zero_duration_snaps_to_the_end_on_the_first_frame()
    {
        var completed = 0;
        Tweener.To(_box.Get, _box.Set, 3f, 0f).OnComplete(() => completed++);
        // Runs past the first frame to show that completion is not reported again.
        _w.Frames(3);
        Assert.Equal(3f, _box.Value);
        Assert.Equal(1, completed);
    }
}
