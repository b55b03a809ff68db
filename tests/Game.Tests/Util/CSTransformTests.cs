/*
 * Checks that each transform setter changes one component and that the finders search inactive
 * objects and templates. The setter theory is table driven: Setters supplies a name and the
 * expected vector, and Pick turns the name into a reader and a writer for the transform under
 * test. A new setter therefore needs an entry in both places, since Pick throws on an unknown
 * name. The remaining tests build small hierarchies of their own.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Util;

namespace Forkway.Tests.Util;

public sealed class CSTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tolerance is a distance over the whole vector, so rounding in angle and parent-space
    /// conversions does not fail a test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Set_rotation_z_replaces_only_the_z_angle()
    {
        var t = new SceneObject("tile").Transform;
        t.EulerAngles = new Vector3(0, 0, 30);

        CSTransform.SetRotationZ(t, 90);

        AssertNear(new Vector3(0, 0, 90), t.EulerAngles);
    }

    /// <summary>
    /// The written value is 9, while the start is (1, 2, 3) for positions and scales and (10, 20,
    /// 30) for angles. No start component equals 9, so a write to the wrong axis shows up.
    /// </summary>
    public static TheoryData<string, Vector3> Setters => new()
    {
        { "SetX", new Vector3(9, 2, 3) }, { "SetY", new Vector3(1, 9, 3) }, { "SetZ", new Vector3(1, 2, 9) },
        { "SetLocalX", new Vector3(9, 2, 3) }, { "SetLocalY", new Vector3(1, 9, 3) }, { "SetLocalZ", new Vector3(1, 2, 9) },
        { "SetLocalScaleX", new Vector3(9, 2, 3) }, { "SetLocalScaleY", new Vector3(1, 9, 3) }, { "SetLocalScaleZ", new Vector3(1, 2, 9) },
        { "SetLocalRotationX", new Vector3(9, 20, 30) }, { "SetLocalRotationY", new Vector3(10, 9, 30) }, { "SetLocalRotationZ", new Vector3(10, 20, 9) },
        { "SetRotationX", new Vector3(9, 20, 30) }, { "SetRotationY", new Vector3(10, 9, 30) }, { "SetRotationZ", new Vector3(10, 20, 9) },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Each_setter_changes_one_component_and_keeps_the_others(string setter, Vector3 expected)
    {
        // The parent is moved, turned and scaled so that world and local setters differ.
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new SceneObject("child").Transform;
        t.SetParent(parent);
        // World position is set after parenting, so the local one becomes ((1 - 100) / 2, (2 - 50)
        // / 2, 3 / 2) = (-49.5, -24, 1.5).
        t.Position = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(10, 20, 30);
        // The parent is only moved and scaled, so local and world angles agree and both rotation
        // families start from (10, 20, 30).
        t.EulerAngles = new Vector3(10, 20, 30);
        var (read, apply) = Pick(t, setter);

        apply(9);

        // The reader is a delegate, so it fetches the value after the write rather than one
        // captured earlier.
        AssertNear(expected, read());
    }

    /// <summary>
    /// Local position cases first reset the local position to (1, 2, 3), because the shared setup
    /// fixes the world position and leaves other local values. The other cases use the setup as it
    /// is.
    /// </summary>
    private static (Func<Vector3> Read, Action<float> Apply) Pick(Transform t, string setter) => setter switch
    {
        "SetX" => (() => t.Position, v => t.SetX(v)),
        "SetY" => (() => t.Position, v => t.SetY(v)),
        "SetZ" => (() => t.Position, v => t.SetZ(v)),
        "SetLocalX" => (() => t.LocalPosition, v => { t.LocalPosition = new Vector3(1, 2, 3); t.SetLocalX(v); }),
        "SetLocalY" => (() => t.LocalPosition, v => { t.LocalPosition = new Vector3(1, 2, 3); t.SetLocalY(v); }),
        "SetLocalZ" => (() => t.LocalPosition, v => { t.LocalPosition = new Vector3(1, 2, 3); t.SetLocalZ(v); }),
        "SetLocalScaleX" => (() => t.LocalScale, v => t.SetLocalScaleX(v)),
        "SetLocalScaleY" => (() => t.LocalScale, v => t.SetLocalScaleY(v)),
        "SetLocalScaleZ" => (() => t.LocalScale, v => t.SetLocalScaleZ(v)),
        "SetLocalRotationX" => (() => t.LocalEulerAngles, v => t.SetLocalRotationX(v)),
        "SetLocalRotationY" => (() => t.LocalEulerAngles, v => t.SetLocalRotationY(v)),
        "SetLocalRotationZ" => (() => t.LocalEulerAngles, v => t.SetLocalRotationZ(v)),
        "SetRotationX" => (() => t.EulerAngles, v => t.SetRotationX(v)),
        "SetRotationY" => (() => t.EulerAngles, v => t.SetRotationY(v)),
        "SetRotationZ" => (() => t.EulerAngles, v => t.SetRotationZ(v)),
        _ => throw new ArgumentException(setter),
    };

    [Fact]
    public void World_position_setter_keeps_the_other_world_coordinates_under_a_scaled_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(7, 7, 0);
        parent.LocalScale = new Vector3(3, 3, 3);
        var t = new SceneObject("child").Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = new Vector3(1, 1, 0);

        // World position starts at 7 + 3 * 1 = 10 on X and Y. Moving world X to 0 needs local X =
        // (0 - 7) / 3, while Y must stay 10 in the world and 1 locally.
        t.SetX(0);

        AssertNear(new Vector3(0, 10, 0), t.Position);
        AssertNear(new Vector3(-7f / 3f, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void Finders_see_inactive_children_and_the_start_itself_depth_first()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        var deep = new SceneObject("Target");
        deep.Transform.SetParent(a.Transform);
        // Deactivated after its child is attached, so the first Target sits under an inactive
        // parent and the search has to go through it.
        a.SetActive(false);
        var b = new SceneObject("B");
        b.Transform.SetParent(root.Transform);
        new SceneObject("Target").Transform.SetParent(b.Transform);

        // Two objects are called Target; the one under A wins because A was attached to the root
        // before B.
        Assert.Same(deep.Transform, root.Transform.FindTransformInactive("Target"));
        Assert.Same(deep, root.FindObjectInactive("Target"));
        Assert.Same(root.Transform, root.Transform.FindTransformInactive("Root"));
        // Names match by exact case, and a search only goes downwards, so B does not find its
        // sibling A.
        Assert.Null(root.Transform.FindTransformInactive("target"));
        Assert.Null(b.FindObjectInactive("A"));
    }

    [Fact]
    public void Finders_work_inside_templates()
    {
        var template = SceneObject.CreateTemplate("Route");
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(template.Transform);

        Assert.Same(marker, template.FindObjectInactive("Marker"));
    }
}
