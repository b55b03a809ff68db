/*
 * Drives TweenAnimation components through Tweener's by-id calls and checks the pose, colour or
 * fill they leave behind. Authored adds a component and fills in its fields before a frame has
 * run; the test then steps the TweenWorld, plays, rewinds or restarts by id, and reads the target.
 * Steps of 1/16 s and linear easing make the expected midpoints plain arithmetic: the default 0.5
 * s animation takes 8 frames. Two small fake components serve as alpha and fill targets. xUnit
 * builds a new instance for each test case, so no world is shared between cases.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Leaves AutoPlay, Delay, UseFrom and Relative as the component has them, so a case that needs
    /// one sets it on the returned component before stepping the world.
    /// </summary>
    private static TweenAnimation Authored(SceneObject obj, string id, TweenAnimationKind kind, Vector4 end, float duration = 0.5f)
    {
        var anim = obj.AddComponent<TweenAnimation>();
        anim.Id = id;
        anim.Kind = kind;
        anim.EndValue = end;
        anim.Duration = duration;
        anim.Ease = Ease.Linear;
        return anim;
    }

    [Fact]
    public void Waits_paused_until_played_by_id()
    {
        var panel = new SceneObject("controls");
        var other = new SceneObject("other");
        Authored(panel, "1003", TweenAnimationKind.Move, new Vector4(0, -4, 0, 0));
        Authored(other, "1004", TweenAnimationKind.Move, new Vector4(9, 0, 0, 0));
        // A full second is twice the duration, so an animation that started by itself would show
        // up here.
        _w.Seconds(1f);
        Assert.Equal(Vector3.Zero, panel.Transform.Position);
        Tweener.PlayById("1003");
        // 4 frames of the 8 give half the way: -4 * 0.5 = -2.
        _w.Seconds(0.25f);
        Assert.Equal(new Vector3(0, -2, 0), panel.Transform.Position);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
    }

    [Fact]
    public void Play_by_id_reaches_every_animation_and_plain_tweens_with_that_id()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Authored(a, "2001", TweenAnimationKind.LocalMove, new Vector4(1, 0, 0, 0));
        Authored(b, "2001", TweenAnimationKind.Scale, new Vector4(2, 2, 2, 0));
        var box = new Box();
        // A plain tween would start by itself, so it is paused to make PlayById the call that
        // moves it.
        Tweener.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear).SetId("2001").Pause();
        _w.Frames(1);
        Tweener.PlayById("2001");
        _w.Seconds(0.5f);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), b.Transform.LocalScale);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Reaches_animations_whose_first_frame_has_not_run_yet()
    {
        var obj = new SceneObject("menu");
        Authored(obj, "2002", TweenAnimationKind.Move, new Vector4(0, 8, 0, 0));
        // Flushes pending work instead of ticking, so the play call comes before the component's
        // first frame.
        _w.World.FlushPending();
        Tweener.PlayById("2002");
        _w.Seconds(0.5f);
        Assert.Equal(new Vector3(0, 8, 0), obj.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewind_by_id_restores_the_shown_pose_and_another_play_leaves_again(bool includeDelay)
    {
        var menu = new SceneObject("menu");
        var anim = Authored(menu, "2001", TweenAnimationKind.Move, new Vector4(0, 10, 0, 0));
        anim.Delay = 0.25f;
        _w.Frames(1);
        Tweener.PlayById("2001");
        // Delay 0.25 s plus duration 0.5 s ends at 0.75 s, so the move is finished by now.
        _w.Seconds(1f);
        Assert.Equal(new Vector3(0, 10, 0), menu.Transform.Position);
        Tweener.RewindById("2001", includeDelay);
        Assert.Equal(Vector3.Zero, menu.Transform.Position);
        Tweener.PlayById("2001");
        // With the delay restored, this 0.25 s is spent waiting and Y stays 0; without it, half of
        // the 0.5 s move is done and Y is 10 * 0.5 = 5.
        _w.Seconds(0.25f);
        Assert.Equal(includeDelay ? 0f : 5f, menu.Transform.Position.Y, 4);
    }

    [Fact]
    public void Playing_a_finished_animation_again_starts_from_where_the_target_stands()
    {
        var controls = new SceneObject("controls");
        Authored(controls, "1003", TweenAnimationKind.Move, new Vector4(0, -4, 0, 0));
        Authored(controls, "1004", TweenAnimationKind.Move, new Vector4(0, 0, 0, 0));
        _w.Frames(1);
        var seen = new List<float>();
        // Ten frames outlast the 8-frame animation, so a call leaves it finished before the next
        // one plays.
        void PlayAndWatch(string id)
        {
            Tweener.PlayById(id);
            for (var i = 0; i < 10; i++)
            {
                _w.Frames(1);
                seen.Add(controls.Transform.Position.Y);
            }
        }
        PlayAndWatch("1003");
        PlayAndWatch("1003");
        PlayAndWatch("1004");
        PlayAndWatch("1003");
        Assert.Equal(-4f, controls.Transform.Position.Y);
        // The longest move covers 4 units in 8 frames, which is 0.5 per sample. A replay that
        // snapped back to its first start would jump from -4 to near 0 and fail here; 1e-4 allows
        // for float rounding.
        for (var i = 1; i < seen.Count; i++)
            Assert.True(MathF.Abs(seen[i] - seen[i - 1]) <= 0.5f + 1e-4f, $"jump at sample {i}: {seen[i - 1]} -> {seen[i]}");
    }

    [Fact]
    public void Restart_by_id_plays_from_the_start_even_when_finished()
    {
        var obj = new SceneObject("pulse");
        Authored(obj, "7", TweenAnimationKind.Scale, new Vector4(3, 3, 3, 0));
        _w.Frames(1);
        Tweener.PlayById("7");
        _w.Seconds(1f);
        Tweener.RestartById("7");
        // Read before another frame runs, so the restart itself must have put the start scale
        // back. Halfway from 1 to 3 then gives 2.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        _w.Seconds(0.25f);
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
    }

    [Fact]
    public void From_and_relative_values_and_auto_play()
    {
        var from = new SceneObject("from");
        var anim = Authored(from, "f", TweenAnimationKind.LocalMove, new Vector4(2, 0, 0, 0));
        anim.UseFrom = true;
        anim.FromValue = new Vector4(-2, 0, 0, 0);
        var rel = new SceneObject("rel");
        rel.Transform.LocalPosition = new Vector3(5, 5, 0);
        var relAnim = Authored(rel, "r", TweenAnimationKind.LocalMove, new Vector4(1, -1, 0, 0));
        relAnim.Relative = true;
        relAnim.AutoPlay = true;
        _w.Frames(1);
        // The from value shows after one frame although nothing has played this animation.
        Assert.Equal(new Vector3(-2, 0, 0), from.Transform.LocalPosition);
        _w.Seconds(1f);
        Assert.Equal(new Vector3(6, 4, 0), rel.Transform.LocalPosition);
        // The offset was applied once, (5, 5) + (1, -1) = (6, 4); playing the finished animation
        // again must not add it a second time.
        Tweener.PlayById("r");
        _w.Seconds(1f);
        Assert.Equal(new Vector3(6, 4, 0), rel.Transform.LocalPosition);
    }

    [Fact]
    public void Fade_and_colour_reach_the_target_through_its_interfaces()
    {
        var obj = new SceneObject("sprite");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0, 0, 1);
        // Fade and fill take their end value from X of the vector, as the 0.5 and 0.25 below show.
        Authored(obj, "fade", TweenAnimationKind.Fade, new Vector4(0, 0, 0, 0));
        var group = new SceneObject("group").AddComponent<FakeGroup>();
        Authored(group.SceneObject, "fade", TweenAnimationKind.Fade, new Vector4(0.5f, 0, 0, 0));
        var bar = new SceneObject("bar").AddComponent<FakeFill>();
        Authored(bar.SceneObject, "fill", TweenAnimationKind.Fill, new Vector4(0.25f, 0, 0, 0));
        _w.Frames(1);
        Tweener.PlayById("fade");
        Tweener.PlayById("fill");
        _w.Seconds(0.5f);
        Assert.Equal(new Color(1, 0, 0, 0), renderer.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(0.25f, bar.FillAmount);
    }

    [Fact]
    public void An_animation_with_nothing_to_animate_warns_and_stays_inert()
    {
        var warnings = new List<string>();
        _w.World.Log.MessageReceived += e => warnings.Add(e.Message);
        var obj = new SceneObject("bare");
        // The object has no component that offers a fill, so the animation can only warn. The play
        // call that follows must not lead to a logged exception.
        Authored(obj, "9", TweenAnimationKind.Fill, Vector4.One);
        _w.Frames(1);
        Tweener.PlayById("9");
        _w.Frames(1);
        Assert.Contains(warnings, m => m.Contains("needs a filled image", StringComparison.Ordinal));
        Assert.Empty(_w.Exceptions);
    }

    [Fact]
    public void A_destroyed_animation_is_no_longer_reached()
    {
        var obj = new SceneObject("gone");
        Authored(obj, "1003", TweenAnimationKind.Move, new Vector4(1, 1, 1, 0));
        _w.Frames(1);
        SceneObject.Destroy(obj);
        // This frame lets the destruction take effect before the id is looked up.
        _w.Frames(1);
        Tweener.PlayById("1003");
        _w.Frames(2);
        Assert.Empty(_w.Exceptions);
        // Counts the scheduler's live tweens, so a leftover from the destroyed animation would
        // show even if it moved nothing.
        Assert.Equal(0, _w.World.Tweens.AliveCount);
    }

    /// <summary>
    /// Starts at 1, so a fade to 0.5 is a change the test can see.
    /// </summary>
    private sealed class FakeGroup : Component, ITweenAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    private sealed class FakeFill : Component, ITweenFillTarget
    {
        public float FillAmount { get; set; } = 1f;
    }
}
