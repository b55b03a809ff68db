/*
 * Checks the shorthand tweens on transforms, rect transforms and sprite renderers by stepping a
 * headless world and reading the property they drive. Angles are compared through Turn, because a
 * Z angle may come back a whole turn away from the expected number. Linear easing is set where a
 * midpoint is checked; tests that read just the end leave the ease alone.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.EngineTests.Tweens;

public sealed class TweenHelperTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// 350 to 10 climbs 20 degrees through 0 rather than falling 340, and 270 to 0 climbs 90
    /// through 315. Whole turns drop out, so 810 is treated as 90. The exact half turn from 90 to
    /// 270 goes upward through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f, 180f)]
    [InlineData(0f, 720f + 90f, 45f)]
    [InlineData(270f, 0f, 315f)]
    public void Rotate_takes_the_shorter_way_round(float from, float to, float halfway)
    {
        var obj = new SceneObject("camera");
        obj.Transform.EulerAngles = new Vector3(0, 0, from);
        obj.Transform.RotateTo(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        _w.Seconds(0.5f);
        Assert.Equal(0f, Turn(obj.Transform.EulerAngles.Z, halfway), 2);
        _w.Seconds(0.5f);
        Assert.Equal(0f, Turn(obj.Transform.EulerAngles.Z, to), 2);
    }

    /// <summary>How far apart two angles are, in (-180, 180].</summary>
    private static float Turn(float a, float b)
    {
        // Adding 540 makes the value positive, so the second remainder is not negative. From 350
        // to 10: -340 + 540 = 200, and 200 - 180 = 20 degrees.
        var d = ((b - a) % 360f + 540f) % 360f - 180f;
        return MathF.Abs(d) < 1e-3f ? 0f : d;
    }

    [Fact]
    public void Move_helpers_work_in_world_and_local_space()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.MoveTo(new Vector3(12, 0, 0), 0.5f);
        // Runs alongside MoveTo, whose own end has Y 0. The expected Y of 3 needs this tween's
        // write to land after the other's.
        child.Transform.MoveYTo(3f, 0.5f);
        _w.Seconds(0.5f);
        Assert.Equal(new Vector3(12, 3, 0), child.Transform.Position);
        // Local zero is the parent's position, so world X comes back as 10.
        child.Transform.LocalMoveTo(Vector3.Zero, 0.5f);
        child.Transform.ScaleTo(2f, 0.5f);
        _w.Seconds(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2), child.Transform.LocalScale);
    }

    [Fact]
    public void Rect_helpers_move_the_anchor_and_size()
    {
        var ui = new SceneObject("panel", ui: true);
        var rect = ui.RectTransform;
        rect.AnchorTo(new Vector2(0, -300), 0.5f);
        rect.SizeTo(new Vector2(400, 200), 0.5f);
        _w.Seconds(0.5f);
        Assert.Equal(new Vector2(0, -300), rect.AnchoredPosition);
        Assert.Equal(new Vector2(400, 200), rect.SizeDelta);
    }

    [Fact]
    public void A_fade_that_starts_from_clear_white_pulses_only_the_alpha_of_the_tint()
    {
        var marker = new SceneObject("marker").AddComponent<SpriteRenderer>();
        marker.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The white of the start colour is ignored and its alpha counts: 0 to 0.6 gives 0.3 on the
        // way up at 0.25 s and again on the way down at 0.75 s.
        marker.FadeTo(0.6f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).ChangeStartValue(new Color(1, 1, 1, 0));
        _w.Seconds(0.25f);
        Assert.Equal(0.3f, marker.Color.A, 4);
        _w.Seconds(0.5f);
        Assert.Equal(0.3f, marker.Color.A, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (marker.Color.R, marker.Color.G, marker.Color.B));
    }

    [Fact]
    public void Color_to_blends_every_channel()
    {
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.ColorTo(new Color(0, 0, 0, 0), 1f).SetEase(Ease.Linear);
        _w.Seconds(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), sprite.Color);
    }
}
