/*
 * Checks that a warmed-up tween pass allocates no managed memory on the calling thread. The test
 * fills a world with looping tweens, a sequence and a real-time tween, runs frames until they have
 * settled, then compares the thread's allocation counter before and after 600 more. Frame advances
 * the clock first and the scheduler second, because Update takes no time step of its own.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Steady_tween_updates_allocate_nothing()
    {
        var updates = 0;
        Action counted = () => updates++;
        for (var i = 0; i < 40; i++)
        {
            var obj = new SceneObject($"obstacle {i}");
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.FadeTo(0f, 0.83f).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.05f);
            obj.Transform.RotateTo(new Vector3(0, 0, 170), 0.7f).SetLoops(-1, LoopType.Restart);
            obj.Transform.MoveTo(new Vector3(i, 3, 0), 0.4f).SetLoops(-1, LoopType.Yoyo).OnUpdate(counted);
        }
        var label = new SceneObject("coin label");
        Tweener.Sequence()
            .Append(label.Transform.ScaleTo(1.2f, 0.25f).SetEase(Ease.OutCubic))
            .Append(label.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.InCubic))
            .AppendInterval(0.5f)
            .AppendCallback(counted)
            .SetLoops(-1, LoopType.Yoyo);
        var bar = new Box();
        Tweener.To(bar.Get, bar.Set, 0f, 0.3f).SetEase(Ease.Linear).SetLoops(-1).SetRealTime();

        var clock = _w.World.Clock;
        var tweens = _w.World.Tweens;
        // 120 frames of 1/16 s are 7.5 s, well past the longest delay of 39 * 0.05 = 1.95 s, so
        // the delayed fades have started and looped before counting begins.
        for (var i = 0; i < 120; i++) Frame(clock, tweens);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame(clock, tweens);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a pass that allocates nothing because nothing runs: 40 move tweens call
        // the counter, so 600 frames alone account for 24,000.
        Assert.True(updates > 600 * 40, $"only {updates} updates ran");
    }

    // Only the clock and the tween pass, so the measure is the scheduler's and not the rest of the frame's.
    private static void Frame(Clock clock, TweenScheduler tweens)
    {
        clock.Advance(TweenWorld.Step);
        tweens.Update();
    }
}
