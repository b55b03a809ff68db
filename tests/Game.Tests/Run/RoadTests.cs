/*
 * Exercises the road generator inside a headless RunApp and checks the tiles, fillers and
 * highlights it produces. Advance stands in for a correct tap: it moves the head of pathSquares to
 * the end of trashSquares, lets CheckTrash recycle old tiles into poolSquares and has GeneratePath
 * extend the road. The seed picks the road, so the seeds in the test data are tied to the shapes
 * those tests need. Tiles are reused objects, so a test that needs a tile's earlier state has to
 * copy it before advancing.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Tests.Content;

namespace Forkway.Tests.Run;

/// <summary>The road generator's turn rules, the fillers' hand-over and the highlights, over long generated roads.</summary>
public sealed class RoadTests
{
    private const int Straight = 156;
    private const int Left = 157;
    private const int Right = 0;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Long_roads_keep_the_turn_rules_and_their_invariants(int seed, bool pastTutorial)
    {
        using var app = RunApp.Start(seed, pastTutorial ? RunApp.PastTutorial : null);
        var run = app.Run;
        // Pool tiles are dressed again later, so each tile is noted as it was when laid.
        var laid = run.pathSquares.ConvertAll(t => (t.Name, t.currentTrail.side));
        for (var step = 0; step < 250; step++)
        {
            var before = run.pathSquares.Count;
            Advance(run);
            // Advance removes one head tile, so the old tiles end at index before - 2 and the new
            // ones start at before - 1. With 5 tiles before and 6 after, the range starts at 4 and
            // takes 6 - 5 + 1 = 2 tiles.
            laid.AddRange(run.pathSquares.GetRange(before - 1, run.pathSquares.Count - before + 1).ConvertAll(t => (t.Name, t.currentTrail.side)));
            Assert.Empty(RunInvariants.Check(run));
        }

        // Turns counted toward the limit of two on one side. A counted turn zeroes the other
        // side's count, so at most one of the two is above zero.
        var toTheRight = 0;
        var toTheLeft = 0;
        for (var i = 1; i < laid.Count; i++)
        {
            var previous = laid[i - 1].side;
            var (name, side) = laid[i];
            // A corridor tile is not judged itself and leaves the counts alone, but its side still
            // serves as previous for the tile after it.
            if (name == GameManager.CorridorTileName) continue;
            var where = $"tile {i} ({name}) after a tile with side {previous}";
            switch (previous)
            {
                case Left:
                    Assert.True(side != Left, $"{where} turns left again");
                    break;
                case Right:
                    Assert.True(side != Right, $"{where} turns right again");
                    break;
                // Turns are counted here alone, after a tile that is neither Left nor Right.
                // Straight, right, straight, right, straight brings toTheRight to 2, so the next
                // tile may be left or straight but not right; a left then sets the counts to 0 and
                // 1.
                default:
                    Assert.False(toTheRight >= 2 && side == Right, $"{where} makes a third right turn");
                    Assert.False(toTheRight < 2 && toTheLeft >= 2 && side == Left, $"{where} makes a third left turn");
                    if (side == Left) (toTheRight, toTheLeft) = (0, toTheLeft + 1);
                    if (side == Right) (toTheLeft, toTheRight) = (0, toTheRight + 1);
                    break;
            }
        }
    }

    /// <summary>
    /// Seeds whose road bends back so that a level-up corridor reaches the cells of passed tiles
    /// still on the board: those tiles go early, the one the car drives stays, and no two tiles
    /// ever share a cell.
    /// </summary>
    [Theory]
    [InlineData(60, true, 30)]
    [InlineData(436, false, 30)]
    [InlineData(44, true, 90)]
    public void A_corridor_that_bends_back_over_passed_tiles_takes_their_cells(int seed, bool pastTutorial, int steps)
    {
        using var app = RunApp.Start(seed, pastTutorial ? RunApp.PastTutorial : null);
        var run = app.Run;
        var shorter = 0;
        for (var step = 0; step < steps; step++)
        {
            var driven = run.pathSquares[0];
            var behind = run.trashSquares.Count;
            Advance(run);
            Assert.Same(driven, run.trashSquares[^1]);
            // A normal step adds one passed tile until TilesBehind is reached, then holds that
            // number. A smaller count means a passed tile was given up early.
            if (run.trashSquares.Count < Math.Min(behind + 1, GameManager.TilesBehind)) shorter++;
            Assert.Empty(RunInvariants.Check(run));
        }

        Assert.True(shorter > 0, "the road never had to give up a passed tile early: the seed no longer bends back");
    }

    [Fact]
    public void Fillers_move_to_the_new_tile_and_frame_its_free_cells()
    {
        using var app = RunApp.Start(4, RunApp.PastTutorial);
        var run = app.Run;
        for (var step = 0; step < 60; step++)
        {
            var path = run.pathSquares;
            var last = path[^1];
            // Every neighbour of the newest tile is framed: by the path, by a passed tile, or by a
            // filler, its own or one another tile of a bending road already placed there.
            var cells = new HashSet<GridPoint>();
            foreach (var tile in path.Concat(run.trashSquares))
            {
                cells.Add(tile.coordinate);
                foreach (var filler in tile.dummies) cells.Add(filler.coordinate);
            }

            foreach (var v in run.arounds) Assert.True(cells.Contains(last.coordinate + v), $"cell {last.coordinate + v} beside '{last.Name}' is left bare");

            // The newest tile is left out, as it has no successor yet. For the others, a filler
            // must be at least two cells from the next tile on one axis: an offset of (1, -1)
            // fails, (2, 0) passes.
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var next = path[i + 1].coordinate;
                foreach (var filler in path[i].dummies)
                {
                    Assert.NotEqual(next, filler.coordinate);
                    var d = filler.coordinate - next;
                    Assert.False(Math.Abs(d.x) <= 1 && Math.Abs(d.y) <= 1, $"a filler of tile {i} still borders tile {i + 1}");
                }
            }

            Advance(run);
        }
    }

    [Fact]
    public void A_straight_first_tile_keeps_six_of_its_eleven_fillers_with_the_lead_in_road_below()
    {
        using var app = RunApp.Start(5, RunApp.PastTutorial);
        var run = app.Run;
        // The seed need not open with a straight tile, so InitGame is repeated up to 50 times
        // until one does; the assert below catches the case where none did.
        for (var i = 0; i < 50 && run.pathSquares[0].currentTrail.side != Straight; i++) run.InitGame();
        var first = run.pathSquares[0];
        Assert.Equal(Straight, first.currentTrail.side);

        // The next tile lies at (0, 1), so the five fillers in rows 0 and 1 would border it and
        // are gone. Rows -1 and -2 are two or more cells away and stay: 11 - 5 = 6.
        var expected = new HashSet<GridPoint> { new(-1, -1), new(0, -1), new(1, -1), new(-1, -2), new(0, -2), new(1, -2) };
        Assert.Equal(expected, first.dummies.Select(d => d.coordinate).ToHashSet());
        Assert.All(first.dummies, d => Assert.Equal(0f, d.Transform.EulerAngles.Z, 3));
        var below = first.dummies.Single(d => d.coordinate == new GridPoint(0, -1));
        Assert.Empty(below.obstacles);
        Assert.Same(below.Transform, run.firstRoad.Transform.Parent);
        Assert.True(run.firstRoad.ActiveInHierarchy);
        Assert.Equal(new GridPoint(0, 1), run.pathSquares[1].coordinate);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Fillers_come_from_the_tutorial_entry_until_the_tutorial_is_passed(bool pastTutorial, int catalogEntry)
    {
        using var app = RunApp.Start(6, pastTutorial ? RunApp.PastTutorial : null);
        var run = app.Run;
        var names = ServiceXmlDummies(catalogEntry);
        var layouts = names.Select(n => Layout(ShippedContent.Templates[n].Obstacles)).ToList();
        // An empty layout is allowed too, since a filler can stand without obstacles, as the one
        // under the lead-in road does.
        layouts.Add(Layout([]));
        foreach (var tile in run.pathSquares)
        {
            foreach (var filler in tile.dummies)
            {
                // Rounded to lattice points and compared as sets, so float noise and obstacle
                // order do not matter.
                var layout = Layout(filler.obstacles.Select(o => new LatticePoint((int)MathF.Round(o.Transform.LocalPosition.X), (int)MathF.Round(o.Transform.LocalPosition.Y))));
                Assert.Contains(layouts, l => l.SetEquals(layout));
            }
        }
    }

    [Fact]
    public void Highlights_sit_on_obstacles_of_the_next_fork_and_the_fillers_beyond_it()
    {
        using var app = RunApp.Start(8, RunApp.PastTutorial);
        var run = app.Run;
        for (var step = 0; step < 10; step++)
        {
            var owners = new HashSet<Forkway.Engine.Core.Transform>(run.pathSquares[0].obstacles.Select(o => o.Transform));
            foreach (var filler in run.pathSquares[1].dummies) owners.UnionWith(filler.obstacles.Select(o => o.Transform));
            var shown = run.shineSprites.Where(s => s.SceneObject.ActiveSelf).ToList();
            // The number shown depends on the next fork's obstacles alone, though highlights may
            // also sit on fillers of the tile beyond.
            Assert.Equal(Math.Min(run.pathSquares[0].obstacles.Count, GameManager.ShineCount), shown.Count);
            Assert.All(shown, s => Assert.Contains(s.Transform.Parent!, owners));
            Assert.Equal(shown.Count, shown.Select(s => s.Transform.Parent).Distinct().Count());
            Advance(run);
            run.SetShineObstacles();
        }
    }

    [Fact]
    public void Check_trash_recycles_only_the_oldest_of_five_passed_tiles()
    {
        using var app = RunApp.Start(1, RunApp.PastTutorial);
        var run = app.Run;
        for (var i = 0; i < 4; i++) Advance(run);
        Assert.Equal(4, run.trashSquares.Count);
        var pool = run.poolSquares.Count;
        run.CheckTrash();
        Assert.Equal(4, run.trashSquares.Count);
        Assert.Equal(pool, run.poolSquares.Count);

        var oldest = run.trashSquares[0];
        var fillers = oldest.dummies.ToList();
        // The fifth tile is moved by hand without GeneratePath, which could take tiles from the
        // pool; that way the pool must grow by exactly the oldest tile plus its fillers.
        run.trashSquares.Add(run.pathSquares[0]);
        run.pathSquares.RemoveAt(0);
        run.CheckTrash();
        Assert.Equal(4, run.trashSquares.Count);
        Assert.DoesNotContain(oldest, run.trashSquares);
        Assert.Equal(pool + 1 + fillers.Count, run.poolSquares.Count);
        Assert.All(fillers.Append(oldest), t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.False(run.firstRoad.ActiveSelf);
    }

    /// <summary>One correct tap's worth of road work, without the car.</summary>
    private static void Advance(GameManager run)
    {
        // The order counts: the head has to be in trashSquares before CheckTrash so that it is
        // included in the count, and recycling comes before GeneratePath so that freed tiles are
        // back in the pool when the road is extended.
        run.trashSquares.Add(run.pathSquares[0]);
        run.pathSquares.RemoveAt(0);
        run.CheckTrash();
        run.GeneratePath();
    }

    private static List<string> ServiceXmlDummies(int entry) => ShippedContent.Catalog<DummyContainer>("dummies").dummies[entry].prefabs;

    private static HashSet<LatticePoint> Layout(IEnumerable<LatticePoint> points) => points.ToHashSet();
}
