/*
 * Checks how the car turns a trail of road points into the queue it drives along, and its speed at
 * the start of a run. The path tests start the app, empty the car's queue, pass BezierPoints a
 * small hand-made trail with a junction position, and compare the queued points with coordinates
 * worked out by hand. The speed test goes through StartGame instead.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Run.Soak;

namespace Forkway.Tests.Run;

/// <summary>The car's polyline: straight points as they are, corners as quarter arcs of five points, and its speed.</summary>
public sealed class CarTests
{
    [Fact]
    public void A_straight_trail_queues_its_points_and_the_junction()
    {
        using var app = RunApp.Start();
        var car = app.Car;
        // The checks count and index from the front of the queue, so points already in it would
        // shift them.
        car.bezierPoints.Clear();
        car.BezierPoints(Points(new(0, 0), new(0, 1), new(0, 2)), new Vector3(0, 4, 0));
        // The last entry, (0, 3), lies halfway between the trail's end (0, 2) and the junction (0,
        // 4). Four points one unit apart give the distance of 3.
        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(0, 2, 0), new(0, 3, 0)], car.bezierPoints);
        Assert.Equal(3f, car.distance, 4);
        Assert.Equal(new Vector3(0, 3, 0), car.nextCurrentDest);
    }

    [Fact]
    public void A_corner_entered_along_x_becomes_a_quarter_arc_between_the_leg_midpoints()
    {
        using var app = RunApp.Start();
        var car = app.Car;
        car.bezierPoints.Clear();
        car.BezierPoints(Points(new(0, 0), new(1, 0), new(1, 1)), new Vector3(1, 1, 0));
        var q = car.bezierPoints;
        // One start point, five arc points, the trail's end and the junction entry. The corner (1,
        // 0) itself is not queued, because the arc cuts it off from (0.5, 0) to (1, 0.5).
        Assert.Equal(8, q.Count);
        AssertNear(new Vector3(0, 0, 0), q[0]);
        AssertNear(new Vector3(0.5f, 0, 0), q[1]);
        AssertNear(new Vector3(1, 0.5f, 0), q[5]);
        AssertNear(new Vector3(1, 1, 0), q[6]);
        // The junction was given at the trail's own end, so the last two entries coincide.
        AssertNear(new Vector3(1, 1, 0), q[7]);
        for (var i = 1; i <= 5; i++)
        {
            // On the quarter circle of radius 0.5 around (0.5, 0.5).
            Assert.Equal(0.5f, Vector2.Distance(new Vector2(q[i].X, q[i].Y), new Vector2(0.5f, 0.5f)), 3);
        }
    }

    [Fact]
    public void A_corner_entered_along_y_arcs_the_other_way()
    {
        using var app = RunApp.Start();
        var car = app.Car;
        car.bezierPoints.Clear();
        car.BezierPoints(Points(new(0, 0), new(0, 1), new(-1, 1)), new Vector3(-1, 1, 0));
        var q = car.bezierPoints;
        // Only the arc's ends are checked: the midpoints of the legs from (0, 0) to (0, 1) and
        // from there to (-1, 1).
        AssertNear(new Vector3(0, 0.5f, 0), q[1]);
        AssertNear(new Vector3(-0.5f, 1, 0), q[5]);
    }

    [Fact]
    public void A_one_point_trail_queues_that_point_twice()
    {
        using var app = RunApp.Start();
        var car = app.Car;
        car.bezierPoints.Clear();
        car.BezierPoints(Points(new Vector2(2, 2)), new Vector3(2, 4, 0));
        Assert.Equal(new Vector3(2, 2, 0), car.bezierPoints[0]);
        Assert.Equal(new Vector3(2, 2, 0), car.bezierPoints[1]);
    }

    /// <summary>
    /// Speed must already equal stableSpeed when StartGame returns. The length of the stretch is
    /// not asserted.
    /// </summary>
    [Fact]
    public void The_start_stretch_of_six_and_a_half_units_cruises_at_half_a_unit_per_second()
    {
        using var app = RunApp.Start();
        app.StartGame();
        Assert.Equal(0.5f, app.Car.stableSpeed, 4);
        Assert.Equal(0.5f, app.Car.speed, 4);
        Assert.True(app.Car.updateSpeed);
    }

    /// <summary>
    /// Keeps the given order, which is the driving order, and puts each point at z = 0.
    /// </summary>
    private static List<Transform> Points(params Vector2[] at)
    {
        var list = new List<Transform>();
        foreach (var p in at)
        {
            var o = new SceneObject("Point");
            o.Transform.Position = new Vector3(p, 0);
            list.Add(o.Transform);
        }

        return list;
    }

    /// <summary>
    /// Allows for float rounding in the computed arc points, where exact equality could fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
