/*
 * Checks how tweens are tied to the object they animate: they end when it is destroyed, can be
 * killed by target, and outlive a scene switch if the target persists. The target is set with
 * SetTarget or by helpers such as MoveTo and FadeTo. The tests step a TweenWorld around the
 * destruction, then look at the handle and at Exceptions, where a setter that touched a dead
 * object would leave an entry.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenTargetTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<string> Targets => new() { "component", "object", "transform" };

    /// <summary>
    /// Gives three views of one scene object; destroying the object must end the tween whichever of
    /// them is its target.
    /// </summary>
    private static object TargetOf(string kind, SpriteRenderer r) => kind switch
    {
        "component" => r,
        "object" => r.SceneObject,
        _ => r.Transform,
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Tweens_on_a_destroyed_target_die_quietly(string kind)
    {
        var obj = new SceneObject("car");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var callbacks = 0;
        // The setter turns a write after destruction into an exception, which the world logs and
        // the last check would find. Both callbacks share one counter that must stay 0: a tween
        // lost with its target neither completes nor reports a kill.
        var tween = Tweener.To(() => renderer.Transform.Position.X, x =>
            {
                if (renderer.IsDestroyed) throw new InvalidOperationException("touched a destroyed object");
                renderer.Transform.Position = new Vector3(x, 0, 0);
            }, 10f, 1f)
            .SetTarget(TargetOf(kind, renderer))
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        _w.Seconds(0.25f);
        SceneObject.Destroy(obj);
        _w.Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, callbacks);
        Assert.Empty(_w.Exceptions);
    }

    [Fact]
    public void Helpers_are_tied_to_their_transform_and_renderer()
    {
        var obj = new SceneObject("dot");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // The helpers set the target themselves, so no SetTarget call is needed for the tweens to
        // end with the object.
        var move = obj.Transform.MoveTo(Vector3.One, 1f);
        var fade = renderer.FadeTo(0f, 1f);
        _w.Frames(1);
        SceneObject.Destroy(obj);
        _w.Frames(1);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Empty(_w.Exceptions);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_is_skipped_while_the_rest_plays_on()
    {
        var doomed = new SceneObject("doomed");
        var kept = new SceneObject("kept");
        var done = false;
        // The sequence lasts 1 s, the longer of the two joined moves. One move is lost at 0.25 s,
        // yet by 1.25 s the sequence has completed and the other object has arrived.
        var seq = Tweener.Sequence()
            .Append(doomed.Transform.MoveTo(Vector3.One, 0.5f))
            .Join(kept.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        _w.Seconds(0.25f);
        SceneObject.Destroy(doomed);
        _w.Seconds(1f);
        Assert.True(done);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(4, 0, 0), kept.Transform.Position);
        Assert.Empty(_w.Exceptions);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_and_counts_them()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var kills = 0;
        a.Transform.MoveTo(Vector3.One, 1f).OnKill(() => kills++);
        a.Transform.ScaleTo(2f, 1f).OnKill(() => kills++);
        var other = b.Transform.MoveTo(Vector3.One, 1f);
        // The return value counts the tweens killed, here the move and the scale, and their kill
        // callbacks have run by the time the call returns. The second call finds none left.
        Assert.Equal(2, Tweener.Kill(a.Transform));
        Assert.Equal(2, kills);
        Assert.True(other.IsActive);
        Assert.Equal(0, Tweener.Kill(a.Transform));
    }

    [Fact]
    public void Kill_by_target_can_complete_first()
    {
        var a = new SceneObject("a");
        a.Transform.MoveTo(new Vector3(3, 0, 0), 1f);
        // The end position is written during the call, as no frame runs in this test.
        Tweener.Kill(a.Transform, complete: true);
        Assert.Equal(new Vector3(3, 0, 0), a.Transform.Position);
    }

    [Fact]
    public void A_scene_switch_keeps_tweens_of_persistent_objects_and_drops_the_rest()
    {
        var box = new Box();
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var scene = new SceneObject("scene");
        // Has no target set, so no persistent object keeps it alive and it goes with the old
        // scene.
        var loose = Tweener.To(box.Get, box.Set, 1f, 1f);
        var kept = keeper.Transform.MoveTo(Vector3.One, 1f);
        var dropped = scene.Transform.MoveTo(Vector3.One, 1f);
        _w.World.Scenes.Register("Next", () => _ = new SceneObject("fresh"));
        // The switch has happened by the time this returns; no frame runs before the checks.
        _w.World.Scenes.LoadNow("Next");
        Assert.True(kept.IsActive);
        Assert.False(loose.IsActive);
        Assert.False(dropped.IsActive);
    }
}
