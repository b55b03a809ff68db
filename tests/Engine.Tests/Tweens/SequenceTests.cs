/*
 * Checks how sequences place tweens, intervals, callbacks and nested sequences on one timeline,
 * and how loops, rewind, completion and ownership act on it. Tweens read and write plain boxes,
 * and a test world moves time on by frames of 1/16 s, so 0.25 s is 4 frames. Most durations are
 * multiples of that step, so values and frames can be worked out exactly.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenWorld _w = new();
    private readonly List<string> _log = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A linear tween that logs its start and completion with the frame they happened in (frames are 1/16 s).</summary>
    private Tween Step(string name, Box box, float end, float duration) =>
        Tweener.To(box.Get, box.Set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add($"{name} start {Time.FrameCount}"))
            .OnComplete(() => _log.Add($"{name} done {Time.FrameCount}"));

    [Fact]
    public void Append_join_interval_callback_and_insert_run_in_timeline_order()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        // Append starts at the end of the timeline, Join beside the last appended step, Insert at
        // a given time. So a runs from 0 to 0.25, b from 0 to 0.5, the interval lasts until 0.75,
        // the callback fires there in frame 12, and c ends at 1 in frame 16. The insert at 0.125
        // runs d from frame 2 to 4 and adds nothing to the length.
        var seq = Tweener.Sequence()
            .Append(Step("a", a, 1f, 0.25f))
            .Join(Step("b", b, 1f, 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(() => _log.Add($"call {Time.FrameCount}"))
            .Append(Step("c", c, 1f, 0.25f))
            .Insert(0.125f, Step("d", d, 1f, 0.125f))
            .OnComplete(() => _log.Add($"seq done {Time.FrameCount}"));
        Assert.Equal(1f, seq.Duration);
        // Runs 0.25 s past the end, so a step or callback that fired twice would show up in the
        // log.
        _w.Seconds(1.25f);
        Assert.Equal(new[]
        {
            "a start 1", "b start 1", "d start 2", "a done 4", "d done 4",
            "b done 8", "call 12", "c start 12", "c done 16", "seq done 16",
        }, _log);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, new[] { a.Value, b.Value, c.Value, d.Value });
    }

    [Fact]
    public void Appended_tweens_take_their_start_when_their_turn_comes()
    {
        var scale = new Box { Value = 1f };
        Tweener.Sequence()
            .Append(Tweener.To(scale.Get, scale.Set, 1.2f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweener.To(scale.Get, scale.Set, 1f, 0.25f).SetEase(Ease.Linear));
        _w.Seconds(0.25f);
        Assert.Equal(1.2f, scale.Value, 4);
        _w.Seconds(0.125f);
        // Halfway from 1.2 to 1. Had the second tween read its start when it was created, it would
        // go from 1 to 1 and the value would be 1 here.
        Assert.Equal(1.1f, scale.Value, 4);
    }

    [Fact]
    public void Nested_sequences_and_delays_keep_their_timing()
    {
        var inner = new Box();
        var outer = new Box();
        // The nested sequence begins at 0.25. Its interval ends at 0.375 and the tween's own delay
        // at 0.5, so inner moves from 0.5 to 0.75 and the outer callback comes in frame 12.
        var nested = Tweener.Sequence()
            .AppendInterval(0.125f)
            .Append(Tweener.To(inner.Get, inner.Set, 1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.125f));
        Tweener.Sequence()
            .Append(Tweener.To(outer.Get, outer.Set, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(nested.AsTween())
            .AppendCallback(() => _log.Add($"end {Time.FrameCount}"));
        _w.Seconds(0.5f);
        Assert.Equal(1f, outer.Value);
        Assert.Equal(0f, inner.Value);
        _w.Seconds(0.125f);
        Assert.Equal(0.5f, inner.Value, 4);
        _w.Seconds(0.5f);
        Assert.Equal(new[] { "end 12" }, _log);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 2, 3)]
    [InlineData(LoopType.Yoyo, 0.75f, 1, 2)]
    public void Sequence_loops_restart_or_play_back_and_forth(LoopType type, float inSecondLoop, int callsInThirdLoop, int callsAtEnd)
    {
        var box = new Box();
        var calls = 0;
        Tweener.Sequence()
            .Append(Tweener.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, type);
        // This is 0.125 s into the second loop of 0.5 s, a quarter of the way: a restart gives
        // 0.25, a yoyo coming back from 1 gives 0.75.
        _w.Seconds(0.625f);
        Assert.Equal(inSecondLoop, box.Value, 4);
        // A quarter into the third loop, which a yoyo plays forward again; callbacks fire going forward only.
        _w.Seconds(0.5f);
        Assert.Equal(0.25f, box.Value, 4);
        Assert.Equal(callsInThirdLoop, calls);
        _w.Seconds(1f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(callsAtEnd, calls);
    }

    [Fact]
    public void Real_time_sequence_runs_during_pause_and_reports_every_update()
    {
        var slider = new Box { Value = 1f };
        var updates = 0;
        // Assigned first because the lambda below captures the variable while the sequence is
        // still being built. OnStart runs during a later frame, when seq already holds the real
        // sequence.
        Sequence seq = default;
        seq = Tweener.Sequence().SetRealTime()
            .Append(Tweener.To(slider.Get, slider.Set, 0f, 1f).SetEase(Ease.Linear)
                .OnStart(() => seq.OnUpdate(() => updates++)));
        Time.TimeScale = 0f;
        _w.Seconds(0.5f);
        Assert.Equal(0.5f, slider.Value, 4);
        // Half a second is 8 frames, so the handler added in the first frame is already called in
        // that frame.
        Assert.Equal(8, updates);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.25f)]
    public void Rewind_puts_every_step_back_and_honours_the_delay(bool includeDelay, float afterEighth)
    {
        var a = new Box();
        var b = new Box();
        var seq = Tweener.Sequence()
            .Append(Tweener.To(a.Get, a.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweener.To(b.Get, b.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .SetDelay(0.25f);
        // With the delay of 0.25, a runs until 0.75 and b is halfway through its 0.5 s at time 1.
        _w.Seconds(1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
        seq.Rewind(includeDelay);
        Assert.Equal(0f, a.Value);
        Assert.Equal(0f, b.Value);
        seq.Play();
        // With the delay kept, 0.125 s is still inside it and a stays at 0. Without it, a has
        // covered 0.125 of 0.5 s, which is 0.25.
        _w.Seconds(0.125f);
        Assert.Equal(afterEighth, a.Value, 4);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_step_and_callback_once()
    {
        var a = new Box();
        var b = new Box();
        var calls = 0;
        var completes = 0;
        var seq = Tweener.Sequence()
            .Append(Tweener.To(a.Get, a.Set, 1f, 0.5f))
            .AppendCallback(() => calls++)
            .Append(Tweener.To(b.Get, b.Set, 2f, 0.5f).OnComplete(() => completes++));
        // One frame puts the first tween in progress, so Complete has to finish a running step as
        // well as run those not yet started.
        _w.Frames(1);
        seq.Complete();
        // More time must change nothing: the callback and the nested completion stay at one call
        // each.
        _w.Seconds(1f);
        Assert.Equal((1f, 2f, 1, 1), (a.Value, b.Value, calls, completes));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_tweens_belong_to_their_sequence()
    {
        var box = new Box();
        var child = Tweener.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tweener.Sequence().Append(child);
        // Once appended, the child is driven by the sequence, so neither call stops it and the box
        // is halfway after half the time.
        child.Pause();
        child.Kill();
        _w.Seconds(0.25f);
        Assert.Equal(0.5f, box.Value, 4);
        seq.Kill();
        Assert.False(child.IsActive);
        // A tween that loops forever has no end after which a next step could be placed.
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(Tweener.To(box.Get, box.Set, 1f, 1f).SetLoops(-1)));
        var owner = Tweener.Sequence();
        var other = Tweener.Sequence().Append(owner.AsTween());
        // The owner already sits inside other, so this append would make each contain the other.
        Assert.Throws<InvalidOperationException>(() => owner.Append(other.AsTween()));
    }
}
