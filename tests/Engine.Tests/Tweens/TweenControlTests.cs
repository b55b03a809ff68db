/*
 * Checks what tween handles do when killed, completed, rewound, restarted or paused, including
 * handles whose tween is gone. Linear animates the shared box and logs the complete and kill
 * callbacks in _events, so a test can compare both the value and the order of callbacks. Several
 * checks read the result of a handle call before another frame runs, which pins down that the call
 * acts at once. The later tests cover start values and exceptions thrown by callbacks and setters.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenControlTests : IDisposable
{
    private readonly TweenWorld _w = new();
    private readonly Box _box = new();
    private readonly List<string> _events = new();

    public void Dispose() => _w.Dispose();

    private Tween Linear(float end, float duration) =>
        Tweener.To(_box.Get, _box.Set, end, duration).SetEase(Ease.Linear)
            .OnComplete(() => _events.Add("complete")).OnKill(() => _events.Add("kill"));

    [Fact]
    public void A_stale_handle_stops_nothing()
    {
        var old = Linear(1f, 1f);
        old.Kill();
        // A frame lets the pool take the slot back, so the fresh tween reuses it with a new generation.
        _w.Frames(1);
        var other = new Box();
        var fresh = Tweener.To(other.Get, other.Set, 1f, 1f).SetEase(Ease.Linear);
        // None of these calls may touch the tween that now holds the slot, so fresh is still
        // playing and halfway at 0.5 s.
        old.Kill();
        old.Pause();
        old.Complete();
        old.Rewind();
        _w.Seconds(0.5f);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, other.Value, 4);
    }

    [Fact]
    public void Default_handle_is_no_tween()
    {
        // A default handle belongs to no tween. Calls on it do nothing, and the setters still
        // return a handle, so a chain on it does not throw.
        var none = default(Tween);
        none.Kill(true);
        none.Play();
        Assert.False(none.IsActive);
        Assert.False(none.SetDelay(1).SetLoops(3).IsPlaying);
        Assert.False(default(Sequence).Append(none).IsActive);
    }

    [Fact]
    public void Completing_ends_at_the_end_and_fires_complete_once()
    {
        // Three yoyo loops end at the end value, so completing early in the first one must land on
        // 2. The second Complete and the completing Kill find the tween gone and add no events.
        var tween = Linear(2f, 1f).SetLoops(3, LoopType.Yoyo);
        _w.Seconds(0.25f);
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        _w.Seconds(2f);
        Assert.Equal(2f, _box.Value);
        Assert.Equal(new[] { "complete", "kill" }, _events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Natural_end_fires_complete_once_then_kill()
    {
        var tween = Linear(1f, 0.25f);
        _w.Seconds(1f);
        // The tween was over after 0.25 s, so this kill comes too late to fire either callback
        // again.
        tween.Kill(complete: true);
        Assert.Equal(new[] { "complete", "kill" }, _events);
    }

    [Theory]
    [InlineData(false, new[] { "kill" })]
    [InlineData(true, new[] { "complete", "kill" })]
    public void KillCompletesOnlyWhenAsked(bool complete, string[] expected)
    {
        var tween = Linear(1f, 1f);
        _w.Seconds(0.25f);
        tween.Kill(complete);
        // Completing jumps to the end value; a plain kill leaves the box where a quarter of the
        // run had put it.
        Assert.Equal(complete ? 1f : 0.25f, _box.Value, 4);
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Complete_during_the_delay_starts_and_ends()
    {
        var starts = 0;
        _box.Value = 5f;
        var tween = Linear(1f, 1f).SetDelay(2f).OnStart(() => starts++);
        // No frame has run and the 2 s delay is still ahead, so Complete must fire the start
        // callback itself as well as write the end value.
        tween.Complete();
        Assert.Equal(1f, _box.Value);
        Assert.Equal(1, starts);
        Assert.Equal(new[] { "complete", "kill" }, _events);
    }

    [Theory]
    // Rewound with its delay, the tween waits 0.25 s again before it moves.
    [InlineData(true, 0f)]
    [InlineData(false, 0.25f)]
    public void RewindGoesBackToTheStartPausedWithOrWithoutItsDelay(bool includeDelay, float afterQuarter)
    {
        var tween = Linear(1f, 1f).SetDelay(0.25f);
        // 0.75 s less the 0.25 s delay leaves 0.5 s of the run.
        _w.Seconds(0.75f);
        Assert.Equal(0.5f, _box.Value, 4);
        tween.Rewind(includeDelay);
        Assert.Equal(0f, _box.Value);
        Assert.False(tween.IsPlaying);
        // Rewind leaves the tween paused, so half a second changes nothing until Play is called.
        _w.Seconds(0.5f);
        Assert.Equal(0f, _box.Value);
        tween.Play();
        _w.Seconds(0.25f);
        Assert.Equal(afterQuarter, _box.Value, 4);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.5f)]
    public void Restart_plays_again_from_the_start(bool includeDelay, float afterHalf)
    {
        var tween = Linear(1f, 1f).SetDelay(0.25f);
        _w.Seconds(1f);
        tween.Restart(includeDelay);
        Assert.True(tween.IsPlaying);
        // Counted from the restart, 0.5 s gives 0.5 without the delay and 0.5 - 0.25 = 0.25 with
        // it.
        _w.Seconds(0.5f);
        Assert.Equal(afterHalf, _box.Value, 4);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var tween = Linear(1f, 1f);
        _w.Seconds(0.25f);
        tween.Pause();
        _w.Seconds(0.5f);
        Assert.Equal(0.25f, _box.Value, 4);
        // The paused half second is not counted in Elapsed either.
        Assert.Equal(0.25f, tween.Elapsed, 4);
        tween.Play();
        _w.Seconds(0.25f);
        Assert.Equal(0.5f, _box.Value, 4);
    }

    [Fact]
    public void From_shows_the_start_at_once()
    {
        _box.Value = 9f;
        // From writes 0 over the 9 during the call, so the start shows even though the delay has
        // yet to pass.
        Linear(1f, 1f).From(0f).SetDelay(0.5f);
        Assert.Equal(0f, _box.Value);
        _w.Seconds(1f);
        Assert.Equal(0.5f, _box.Value, 4);
    }

    [Fact]
    public void Change_start_value_replaces_the_start_of_vectors_and_colours()
    {
        var v = Vector3.Zero;
        // The getters return zero and white, but the given starts win: 1 to 2 gives 1.5 halfway,
        // and clear red to opaque black gives (0.5, 0, 0, 0.5).
        Tweener.To(() => v, x => v = x, new Vector3(2, 2, 2), 1f).SetEase(Ease.Linear).ChangeStartValue(new Vector3(1, 1, 1));
        var c = Color.White;
        Tweener.To(() => c, x => c = x, Color.Black, 1f).SetEase(Ease.Linear).ChangeStartValue(new Color(1, 0, 0, 0));
        _w.Seconds(0.5f);
        Assert.Equal(new Vector3(1.5f), v);
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), c);
    }

    [Fact]
    public void Change_start_value_of_the_wrong_type_is_refused()
    {
        var tween = Linear(1f, 1f);
        // The type is checked in the call itself, with no frame needed. A float tween takes
        // neither a vector nor a string.
        Assert.Throws<ArgumentException>(() => tween.ChangeStartValue(Vector3.One));
        Assert.Throws<ArgumentException>(() => tween.ChangeStartValue("text"));
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_tween_goes_on()
    {
        Tweener.To(_box.Get, _box.Set, 1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        _w.Seconds(0.25f);
        Assert.Equal(0.5f, _box.Value, 4);
        // The callback can throw on several frames, so the test asks only that something was
        // logged, not how often.
        Assert.NotEmpty(_w.Exceptions);
    }

    [Fact]
    public void A_setter_that_throws_is_logged_once_and_dropped()
    {
        var tween = Tweener.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        _w.Seconds(0.5f);
        Assert.False(tween.IsActive);
        // Eight frames pass, yet one entry is logged: the first throw ends the tween, so the
        // setter is not called again.
        Assert.Single(_w.Exceptions);
    }
}
