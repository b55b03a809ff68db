/*
 * Checks small calculations and default values directly on the classes that hold them, without
 * starting the app. The tables pin down edge cases such as halves, angles slightly off a right
 * angle and screen shapes that are not listed. The last two tests cover the state of a new Route
 * and what Init does to a list handed to it.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>The small rules of the tile model, the miniature, the camera and the screen shape, as tables.</summary>
public sealed class ModelTests
{
    [Theory]
    [InlineData(2.5f, -0.5f, 3.49f, 2f, 0f, 3f)]
    [InlineData(3.5f, -2.5f, 0.5f, 4f, -2f, 0f)]
    [InlineData(4.4f, 7.2f, -3.51f, 4f, 7f, -4f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float x, float y, float z, float rx, float ry, float rz)
    {
        var r = GameManager.RoundedVector3(new Vector3(x, y, z));
        // Rounding -0.5 gives negative zero, and adding Vector3.Zero turns it into plain zero
        // before the comparison.
        Assert.Equal(new Vector3(rx, ry, rz), r + Vector3.Zero);
    }

    /// <summary>
    /// Coordinates run from -3 to 3 and are shifted by 3 to count from zero. For (-2, 1) the row is
    /// 4 and the column 1, so the index is 4 * 7 + 1 = 29.
    /// </summary>
    [Theory]
    [InlineData(-3f, -3f, 0)]
    [InlineData(3f, 3f, 48)]
    [InlineData(0f, -3f, 3)]
    [InlineData(-2f, 1f, 29)]
    public void The_miniature_lights_row_times_seven_plus_column(float x, float y, int index) =>
        Assert.Equal(index, ButtonTrailView.Index(x, y));

    /// <summary>
    /// Angles need not be exact: 89.6 and 90.5 give the same side, and so do 270 and -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(89.6f, -1, 0)]
    [InlineData(90.5f, -1, 0)]
    [InlineData(180f, 0, -1)]
    [InlineData(-180f, 0, -1)]
    [InlineData(270f, 1, 0)]
    [InlineData(-90f, 1, 0)]
    public void The_camera_sits_behind_the_tile_along_the_road(float rot, int sx, int sy)
    {
        var follow = new CameraFollow { rot = rot };
        // The side and offset are worked out here from rot, so setting rot alone is not enough. At
        // 90 degrees the side is (-1, 0) and the camera sits at +4.6 in x, opposite to the
        // direction of travel.
        follow.SetOffset();
        Assert.Equal(new GridPoint(sx, sy), follow.side);
        Assert.Equal(new Vector3(-4.6f * sx, -4.6f * sy, -10f), follow.offset);
    }

    /// <summary>
    /// Sizes of the same shape share a label, portrait and landscape have separate ones, and a
    /// shape that is not listed gives "Unknown" and not the nearest match.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "9:16")]
    [InlineData(720, 1280, "9:16")]
    [InlineData(1440, 3120, "9:19.5")]
    [InlineData(1080, 2160, "9:18")]
    [InlineData(1920, 1080, "16:9")]
    [InlineData(1000, 1414, "Unknown")]
    [InlineData(1000, 1000, "Unknown")]
    public void The_screen_shape_label_is_looked_up_by_its_two_decimal_text(int width, int height, string label) =>
        Assert.Equal(label, CameraResolution.CalcAspect(width, height));

    /// <summary>
    /// The mode follows the written value, not the stored one: 0 and 5 are both stored as 0, yet 0
    /// selects EDIT and 5 selects ADD.
    /// </summary>
    [Theory]
    [InlineData(1, 1, Route.Mode.EDIT)]
    [InlineData(5, 0, Route.Mode.ADD)]
    [InlineData(0, 0, Route.Mode.EDIT)]
    [InlineData(2, 0, Route.Mode.ADD)]
    public void Writing_the_mode_type_keeps_only_zero_or_one(int written, int stored, Route.Mode mode)
    {
        var route = new Route { ModeType = written };
        Assert.Equal(stored, route.ModeType);
        Assert.Equal(stored, route.modeType);
        Assert.Equal(mode, route.mode);
    }

    [Fact]
    public void A_new_route_carries_the_authoring_defaults()
    {
        var route = new Route();
        Assert.Equal(7, route.colors.GetLength(0));
        Assert.Equal(7, route.colors.GetLength(1));
        Assert.All(route.colors.Cast<Color>(), c => Assert.Equal(Color.Black, c));
        Assert.Equal(11, route.colorsBtnTrails.Length);
        Assert.All(route.colorsBtnTrails, c => Assert.Equal(Color.White, c));
        Assert.Equal(8, route.items.GetLength(0));
        Assert.Equal(7, route.items.GetLength(1));
        var items = route.items.Cast<RouteGridItem>().ToList();
        // The cells all hold equal values, so 56 distinct ones (8 * 7) means a separate object per
        // cell, and changing one leaves the others alone.
        Assert.Equal(56, items.Distinct().Count());
        Assert.All(items, i => Assert.Equal((Color.Black, "0", "default"), (i.color, i.name, i.nameSpriteRoute)));
        Assert.Equal(Route.Mode.ADD, route.mode);
        Assert.Empty(route.trueTrail);
        Assert.Empty(route.falseTrail);
        Assert.Empty(route.sprites);
        Assert.Empty(route.obstacles);
        Assert.Empty(route.obstaclePools);
        Assert.Empty(route.options);
        Assert.Empty(route.listSelectedSide);
        Assert.Empty(route.listUnsavedPoints);
        // A bare item has no name, so the "0" and "default" texts above come from Route filling
        // its grid.
        var plain = new RouteGridItem();
        Assert.Null(plain.name);
        Assert.Equal(default, plain.color);
    }

    [Fact]
    public void Init_forgets_the_fillers_but_leaves_them_alone()
    {
        var fillers = new List<Route> { new(), new(), new() };
        var route = new Route { dummies = fillers };
        route.Init();
        Assert.Empty(route.dummies);
        // The caller's list keeps its three routes, so Init must let go of the list and not clear
        // it in place.
        Assert.Equal(3, fillers.Count);
    }
}
