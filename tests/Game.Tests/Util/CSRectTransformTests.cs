/*
 * Pins which components the rect setters keep and which they reset to zero. The constructor gives
 * a child rect a different value on each axis, with non-zero depth and depth scale, so any reset
 * is visible. xUnit builds a new instance for each test, so changes made in one do not reach
 * another.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Util;

namespace Forkway.Tests.Util;

public sealed class CSRectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _rect;

    public CSRectTransformTests()
    {
        var parent = new SceneObject("panel", ui: true).RectTransform;
        _rect = new SceneObject("label", ui: true).RectTransform;
        _rect.SetParent(parent, worldPositionStays: false);
        _rect.AnchoredPosition = new Vector2(10, 20);
        _rect.LocalPosition = _rect.LocalPosition with { Z = 5 };
        _rect.LocalScale = new Vector3(2, 3, 1);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scale_setters_flatten_the_depth_scale()
    {
        // The depth scale starts at 1, so the 0 in the expected vector comes from the setter,
        // while Y stays 3.
        _rect.SetLocalScaleX(1);
        Assert.Equal(new Vector3(1, 3, 0), _rect.LocalScale);

        _rect.SetLocalScaleY(4);
        Assert.Equal(new Vector3(1, 4, 0), _rect.LocalScale);
    }

    [Fact]
    public void Anchored_setters_keep_depth_while_the_3_d_ones_zero_it()
    {
        _rect.SetAnchoredX(-4);
        Assert.Equal((new Vector2(-4, 20), 5f), (_rect.AnchoredPosition, _rect.LocalPosition.Z));

        _rect.SetAnchored3DY(8);
        Assert.Equal((new Vector2(-4, 8), 0f), (_rect.AnchoredPosition, _rect.LocalPosition.Z));

        // Depth is restored because the call above zeroed it; without this the next assertion
        // could not tell whether SetAnchored3DX clears it.
        _rect.LocalPosition = _rect.LocalPosition with { Z = 5 };
        _rect.SetAnchored3DX(1);
        Assert.Equal((new Vector2(1, 8), 0f), (_rect.AnchoredPosition, _rect.LocalPosition.Z));
    }

    [Fact]
    public void Rotation_setters_drop_the_z_angle()
    {
        _rect.LocalEulerAngles = new Vector3(10, 20, 30);
        _rect.SetLocalRotationX(40);
        var local = _rect.LocalEulerAngles;
        Assert.True(Vector3.Distance(new Vector3(40, 20, 0), local) < 1e-3f, local.ToString());

        _rect.EulerAngles = new Vector3(10, 20, 30);
        _rect.SetRotationY(50);
        var world = _rect.EulerAngles;
        Assert.True(Vector3.Distance(new Vector3(10, 50, 0), world) < 1e-3f, world.ToString());
    }

    [Fact]
    public void A_flattened_rect_still_answers_hit_tests()
    {
        _rect.SizeDelta = new Vector2(100, 40);
        // X scale drops from 2 to 1, so the 100 wide rect reaches 50 from its centre: 40 hits and
        // 60 misses. At scale 2 the 60 would hit as well. The depth scale is now 0, so the hit
        // test has to cope with a flattened transform.
        _rect.SetLocalScaleX(1);

        var centre = _rect.Position;
        Assert.True(_rect.Contains(new Vector2(centre.X + 40, centre.Y)));
        Assert.False(_rect.Contains(new Vector2(centre.X + 60, centre.Y)));
    }
}
