using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>
/// Filler tiles: obstacle-only tiles around the newest path tile. Fillers bordering a new tile
/// move over to it from the tile before; the cells around it that no tile holds get new ones.
/// </summary>
public sealed partial class GameManager
{
    public static readonly Vector3 FirstRoadOffset = new(0, 7, 0);

    private readonly List<GridPoint> _open = new();

    /// <summary>Frames the last path tile with fillers; around the corridor every new filler is a corridor wall.</summary>
    public void SetDummies(bool levelUp)
    {
        var last = pathSquares[^1];
        _open.Clear();
        _open.AddRange(arounds);

        if (pathSquares.Count >= 2)
        {
            var previous = pathSquares[^2];
            RecycleFillerAt(last.coordinate);

            foreach (var v in arounds)
            {
                var cell = last.coordinate + v;
                var handed = FindFiller(previous, cell);
                if (handed != null)
                {
                    previous.dummies.Remove(handed);
                    last.dummies.Add(handed);
                    _open.Remove(v);
                    handed.Transform.SetParent(last.Transform);
                }
                else if (IsTaken(cell))
                {
                    _open.Remove(v);
                }
            }

            foreach (var v in _open)
            {
                var template = levelUp ? Z001 : DrawFiller();
                var filler = PlaceFiller(last.coordinate + v, template, rotations[World.Current.Random.Range(0, rotations.Length)]);
                filler.Init();
                last.dummies.Add(filler);
                filler.Transform.SetParent(last.Transform);
            }

            return;
        }

        foreach (var v in _open)
        {
            var below = v == GridPoint.Down;
            var template = below ? EmptyFiller() : DrawFiller();
            var filler = PlaceFiller(last.coordinate + v, template, 0);
            last.dummies.Add(filler);
            filler.Transform.SetParent(last.Transform);
            if (!below) continue;
            firstRoad.Transform.SetParent(filler.Transform);
            firstRoad.Transform.LocalPosition = FirstRoadOffset;
            firstRoad.Transform.Rotation = Quaternion.Identity;
            firstRoad.SetActive(true);
        }

        for (var x = -1; x <= 1; x++)
        {
            var filler = PlaceFiller(last.coordinate + new GridPoint(x, -2), DrawFiller(), 0);
            last.dummies.Add(filler);
            filler.Transform.SetParent(last.Transform);
        }
    }

    /// <summary>Dresses a pool tile as a filler: only obstacles, both branches hidden.</summary>
    public void SetDummyRoute(Route newRoute, List<SpriteRenderer> obstacles)
    {
        DressObstacles(newRoute, obstacles);
        TrailContainer(newRoute.currentFalseTrail)?.SetActive(false);
        TrailContainer(newRoute.currentTrail)?.SetActive(false);
        newRoute.SceneObject.SetActive(true);
    }

    private Route PlaceFiller(GridPoint cell, Route template, float turn)
    {
        var tile = TakeFromPool();
        SetDummyRoute(tile, template.obstacles);
        tile.coordinate = cell;
        tile.Transform.Position = CellPosition(cell);
        tile.Transform.EulerAngles = new Vector3(0, 0, turn);
        return tile;
    }

    /// <summary>The tutorial stretch has its own, gentler fillers.</summary>
    private Route DrawFiller()
    {
        var list = UseGeneralContent ? generalDummies : tutorialDummies;
        if (list.Count == 0) throw new InvalidOperationException("the dummies catalog names no filler template for this stretch");
        return list[World.Current.Random.Range(0, list.Count)];
    }

    private Route EmptyFiller() => FindTemplate(EmptyFillerName)
        ?? throw new InvalidOperationException($"no road-tile template named '{EmptyFillerName}'");

    private static Route? FindFiller(Route tile, GridPoint cell)
    {
        foreach (var filler in tile.dummies)
        {
            if (filler.coordinate == cell) return filler;
        }

        return null;
    }

    /// <summary>
    /// The road bends back on itself, so the filler under a new path tile may belong to any tile
    /// still on the board, not only to the one before it: whichever carries it gives it up.
    /// </summary>
    private void RecycleFillerAt(GridPoint cell)
    {
        if (RecycleFillerAt(pathSquares, cell)) return;
        RecycleFillerAt(trashSquares, cell);
    }

    private bool RecycleFillerAt(List<Route> owners, GridPoint cell)
    {
        for (var i = 0; i < owners.Count; i++)
        {
            var owner = owners[i];
            var filler = FindFiller(owner, cell);
            if (filler == null) continue;
            owner.dummies.Remove(filler);
            ReturnToPool(filler);
            return true;
        }

        return false;
    }

    /// <summary>
    /// A filler of a passed tile that leaves the board stays while it still frames a tile in
    /// place (a road bending back runs beside its own past); it joins the newest such tile.
    /// </summary>
    private void KeepOrRecycleFiller(Route filler)
    {
        var keeper = NewestBordering(pathSquares, filler.coordinate) ?? NewestBordering(trashSquares, filler.coordinate);
        if (keeper == null)
        {
            ReturnToPool(filler);
            return;
        }

        keeper.dummies.Add(filler);
        filler.Transform.SetParent(keeper.Transform);
    }

    /// <summary>The cell of a passed tile that leaves right beside the road ahead gets a filler, so no hole opens there.</summary>
    private void FrameFreedCell(GridPoint cell)
    {
        var keeper = NewestBordering(pathSquares, cell);
        if (keeper == null) return;
        var template = keeper.SceneObject.Name == CorridorTileName ? Z001 : DrawFiller();
        var filler = PlaceFiller(cell, template, rotations[World.Current.Random.Range(0, rotations.Length)]);
        filler.Init();
        keeper.dummies.Add(filler);
        filler.Transform.SetParent(keeper.Transform);
        PaintObstacles(filler.obstacles);
        if (filler.background != null) filler.background.Color = groundColor;
    }

    private static Route? NewestBordering(List<Route> tiles, GridPoint cell)
    {
        for (var i = tiles.Count - 1; i >= 0; i--)
        {
            var d = tiles[i].coordinate - cell;
            if (Math.Max(Math.Abs(d.x), Math.Abs(d.y)) == 1) return tiles[i];
        }

        return null;
    }

    /// <summary>Whether a path tile, a passed tile or a filler of either already stands on the cell.</summary>
    private bool IsTaken(GridPoint cell) => IsTaken(pathSquares, cell) || IsTaken(trashSquares, cell);

    private static bool IsTaken(List<Route> tiles, GridPoint cell)
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.coordinate == cell || FindFiller(tile, cell) != null) return true;
        }

        return false;
    }
}
