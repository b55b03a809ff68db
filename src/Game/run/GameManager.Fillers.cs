using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>
/// Filler tiles: obstacle-only tiles around the newest path tile. Fillers bordering a new tile
/// move over to it from the tile before; the free cells around it get new ones.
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
            var onNewCell = FindFiller(previous, last.coordinate);
            if (onNewCell != null)
            {
                previous.dummies.Remove(onNewCell);
                ReturnToPool(onNewCell);
            }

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

                if (IsPathCell(cell)) _open.Remove(v);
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

    private bool IsPathCell(GridPoint cell)
    {
        foreach (var tile in pathSquares)
        {
            if (tile.coordinate == cell) return true;
        }

        return false;
    }
}
