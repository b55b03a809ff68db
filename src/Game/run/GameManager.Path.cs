using System.Numerics;
using Forkway.Content;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;
using Forkway.Screens;
using Forkway.Services;

namespace Forkway.Run;

/// <summary>The road grid: templates, the pool of 100 tiles, path generation with its turn rules, recycling.</summary>
public sealed partial class GameManager
{
    public const int PoolSize = 100;
    public const int TilesAhead = 5;
    public const int TilesBehind = 4;
    public const float TileSize = 7f;
    public const string TemplatesPrefix = "Prefabs/Routes/";
    public const string PoolTemplateName = "RoutePool";
    public const string CorridorEntryName = "RouteZ000";
    public const string CorridorName = "RouteZ001";
    public const string CorridorExitName = "RouteZ002";
    public const string EmptyFillerName = "RouteDummyEmpty";
    public const string PathTileName = "Path";
    private static readonly NumberLabels PathTileNames = new(PathTileName);
    /// <summary>The eight cells around a tile, and the row beneath the first tile.</summary>
    private const int MostFillersPerTile = 11;
    public const int GeneralAfterTiles = 20;

    private readonly List<Route> _templateCandidates = new();
    private readonly List<Trail> _trailCandidates = new();
    private readonly List<Transform> _carPoints = new();

    /// <summary>Builds the grid tables and the colour tables, loads the templates and hides the banner.</summary>
    public void InitData()
    {
        BuildSides();
        arounds = new List<GridPoint>
        {
            new(0, 1), new(-1, 0), new(0, -1), new(1, 0), new(1, 1), new(-1, 1), new(1, -1), new(-1, -1),
        };
        squares = new List<Route>();
        ServiceResources.RegisterTemplateFactory(BuildTemplate);
        foreach (var template in ServiceResources.LoadAll(TemplatesPrefix))
        {
            var route = template switch
            {
                Route r => r,
                SceneObject o => o.GetComponent<Route>(),
                _ => null,
            };
            squares.Add(route ?? throw new InvalidOperationException($"a resource under '{TemplatesPrefix}' is not a road-tile template"));
        }

        Z001 = TakeTemplate(CorridorName);
        Z000 = TakeTemplate(CorridorEntryName);
        Z002 = TakeTemplate(CorridorExitName);
        tutorialPathTweens = new List<Tween>();
        InitColors();
        ServiceAdMediation.Instance?.CallDestroyBanner();
    }

    /// <summary>Makes the 100 pool tiles and the two filler template lists.</summary>
    public void InitSquaresPool()
    {
        poolSquares = new List<Route>();
        var template = FindTemplate(PoolTemplateName)
            ?? throw new InvalidOperationException($"no road-tile template named '{PoolTemplateName}'");

        // Copies made under an inactive parent wake nothing up; they stay asleep until dressed.
        var wasActive = squaresParent.ActiveSelf;
        squaresParent.SetActive(false);
        for (var i = 0; i < PoolSize; i++)
        {
            var copy = SceneObject.Instantiate(template, squaresParent.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.currentTrail = copy.trueTrail[0];
            copy.currentFalseTrail = copy.falseTrail[0];
            FillMarkerPool(copy.currentTrail);
            FillMarkerPool(copy.currentFalseTrail);
            copy.obstaclePools = new List<SpriteRenderer>(copy.obstacles);
            // Room made now for what play hangs on a tile, so laying the road costs nothing then:
            // the highlights of a fork hop from obstacle to obstacle, fillers come and go.
            foreach (var obstacle in copy.obstaclePools) obstacle.Transform.ReserveChildren(1);
            copy.ReserveFillers(MostFillersPerTile);
            copy.Transform.ReserveChildren(MostFillersPerTile);
            poolSquares.Add(copy);
            copy.SceneObject.SetActive(false);
        }

        squaresParent.SetActive(wasActive);
        squares.Remove(template);
        // The corridor's end lays tiles in a frame of play, not of a tap.
        PathTileNames.BuildAll();

        tutorialDummies = new List<Route>();
        generalDummies = new List<Route>();
        var dummies = Catalog.GetDummies();
        if (dummies.Count > 0) AddTemplates(dummies[0].prefabs, tutorialDummies);
        if (dummies.Count > 1) AddTemplates(dummies[1].prefabs, generalDummies);
    }

    /// <summary>Chooses the level that governs tile content, and its weighted list of templates.</summary>
    public void SetCurrentLevelSquares()
    {
        var levels = LevelList();
        RaceLevel? next = null;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].level > generatedSquares)
            {
                next = levels[i];
                break;
            }
        }

        currentLevel = next ?? MakeUpLevel();
        currentLevelSquares = new List<Route>();
        foreach (var name in currentLevel.prefabs)
        {
            var template = FindTemplate(name)
                ?? throw new InvalidOperationException($"level {currentLevel.level} lists '{name}', which is no road-tile template");
            template.speed = currentLevel.speed;
            currentLevelSquares.Add(template);
        }
    }

    /// <summary>Adds path tiles until five lie ahead; a level boundary inserts the corridor.</summary>
    public void GeneratePath()
    {
        var passes = TilesAhead - pathSquares.Count;
        for (var pass = 0; pass < passes; pass++)
        {
            if (pathSquares.Count == 0) LayFirstTile();
            else LayNextTile();

            var last = pathSquares[^1];
            SetDummies(false);
            SetSpritesToSquare(last);
            last.Transform.Position = RoundedVector3(last.Transform.Position);

            generatedSquares++;
            if (generatedSquares > currentLevel.level)
            {
                SetCurrentLevelSquares();
                GenerateNewLevelPath();
            }

            // The tile of this pass, not the last one laid: a corridor may follow it by now.
            PlaceHighScoreFlag(last);
        }
    }

    public Route GetTopSquare() => TakeSquare(SideCode.Straight);

    public Route GetLeftSquare() => TakeSquare(SideCode.Left);

    public Route GetRightSquare() => TakeSquare(SideCode.Right);

    /// <summary>Dresses a pool tile as a path tile: obstacles and both branches moved to the template's places.</summary>
    public void SetRoute(Route newRoute, List<SpriteRenderer> obstacles, Trail trueTrail, Trail falseTrail)
    {
        DressObstacles(newRoute, obstacles);
        var shownTrue = newRoute.currentTrail;
        var shownFalse = newRoute.currentFalseTrail;
        shownTrue.transforms.Clear();
        shownFalse.transforms.Clear();
        for (var i = 0; i < shownTrue.transformsPool.Count; i++)
        {
            DressMarker(shownTrue, i, trueTrail);
            DressMarker(shownFalse, i, falseTrail);
        }

        foreach (var marker in shownFalse.transforms) marker.spriteRenderer!.Color = Color.White;
        shownTrue.side = trueTrail.side;
        newRoute.dummies.Clear();
        TrailContainer(shownTrue)?.SetActive(false);
        TrailContainer(shownFalse)?.SetActive(false);
        newRoute.SceneObject.SetActive(true);
    }

    /// <summary>Turns a tile to the current heading.</summary>
    public void SetRotation(Route r) => r.Transform.EulerAngles = new Vector3(0, 0, HeadingAngle(sides[0]));

    public void ShiftLeft()
    {
        var first = sides[0];
        sides.RemoveAt(0);
        sides.Add(first);
    }

    public void ShiftRight()
    {
        var last = sides[^1];
        sides.RemoveAt(sides.Count - 1);
        sides.Insert(0, last);
    }

    /// <summary>Recycles the oldest passed tile, with its fillers, once five are held.</summary>
    public void CheckTrash()
    {
        if (trashSquares.Count < TilesAhead) return;
        RecycleOldestPassed();
    }

    /// <summary>
    /// A road that bends back on itself may reach a cell a passed tile still holds. That tile and
    /// every older one go now, before the new tile takes the cell; the tile the car drives stays.
    /// </summary>
    private void MakeRoomForPathTile(GridPoint cell)
    {
        var at = -1;
        for (var i = 0; i < trashSquares.Count - 1; i++)
        {
            if (trashSquares[i].coordinate == cell) at = i;
        }

        for (var i = 0; i <= at; i++) RecycleOldestPassed();
    }

    /// <summary>Returns every path and passed tile, with its fillers, to the pool.</summary>
    public void ClearPath()
    {
        newLevelFlag.SetActive(false);
        // The corridor's arrows go with its tiles, also when the run is left mid-drive.
        arrows.SetActive(false);
        // A marker left standing from the previous run would sit on the new road; the generator places it again.
        highScoreFlag.SetActive(false);
        ClearTiles(pathSquares);
        ClearTiles(trashSquares);
        BuildSides();
        cameraFollow.rot = 0;
        cameraFollow.SetOffset();
    }

    /// <summary>Each component to the nearest integer, halves to the even neighbour.</summary>
    public static Vector3 RoundedVector3(Vector3 v) => new(
        MathF.Round(v.X, MidpointRounding.ToEven),
        MathF.Round(v.Y, MidpointRounding.ToEven),
        MathF.Round(v.Z, MidpointRounding.ToEven));

    /// <summary>Hands a branch's markers to the car, with the entry of the tile after it.</summary>
    public void SetCarPoints(List<Points> transformPoints, Vector3 nextSquare)
    {
        _carPoints.Clear();
        for (var i = 0; i < transformPoints.Count; i++) _carPoints.Add(transformPoints[i].transform);
        car.BezierPoints(_carPoints, nextSquare);
    }

    /// <summary>The world position of the first marker of a tile's shown correct branch: where the car enters it.</summary>
    public static Vector3 FirstMarker(Route tile) => tile.currentTrail.transforms[0].transform.Position;

    /// <summary>The container that shows or hides a branch as a whole.</summary>
    public static SceneObject? TrailContainer(Trail trail)
    {
        var markers = trail.transforms.Count > 0 ? trail.transforms : trail.transformsPool;
        return markers.Count > 0 ? markers[0].transform.Parent?.SceneObject : null;
    }

    /// <summary>The registry keeps parsed tile files; the run turns each into its template once per app.</summary>
    private static object BuildTemplate(RouteTemplateData data) => RouteTemplateBuilder.Build(data, World.Current.Sprites);

    private static ServiceXML Catalog => ServiceXML.Instance
        ?? throw new InvalidOperationException("the run needs the catalog service (ServiceXML) to be running");

    private bool UseGeneralContent => generatedSquares >= GeneralAfterTiles || Settings.GetInt(SettingsKeys.TUTORIAL_XML, 0) != 0;

    private List<RaceLevel> LevelList()
    {
        var levels = UseGeneralContent ? Catalog.GetRaceLevels() : Catalog.GetTutorialRaceLevels();
        return levels;
    }

    private RaceLevel MakeUpLevel()
    {
        if (currentLevel == null) throw new InvalidOperationException("the level catalog is empty");
        var color = colors[0];
        colors.RemoveAt(0);
        colors.Add(color);
        return new RaceLevel
        {
            level = currentLevel.level + 10,
            speed = currentLevel.speed + 0.2f,
            prefabs = currentLevel.prefabs,
            shape = null,
            color = color,
        };
    }

    private void LayFirstTile()
    {
        var tile = TakeSquare(types[World.Current.Random.Range(0, types.Length)]);
        tile.Transform.Position = Vector3.Zero;
        SetRotation(tile);
        tile.Init();
        tile.coordinate = GridPoint.Zero;
        pathSquares.Add(tile);
        tile.SceneObject.Name = PathTileNames[generatedSquares];
        tile.Transform.SetParent(pathParent.Transform);
    }

    private void LayNextTile()
    {
        var last = pathSquares[^1];
        Route tile;
        switch (last.currentTrail.side)
        {
            case SideCode.Straight:
                tile = TakeAfterStraight();
                break;
            case SideCode.Left:
                tile = TakeSquare(types[World.Current.Random.Range(0, 2) == 0 ? 2 : 0]);
                ShiftLeft();
                break;
            case SideCode.Right:
                tile = TakeSquare(types[World.Current.Random.Range(0, 2)]);
                ShiftRight();
                break;
            default:
                return;
        }

        tile.coordinate = last.coordinate + sides[0];
        MakeRoomForPathTile(tile.coordinate);
        SetRotation(tile);
        tile.Transform.Position = CellPosition(tile.coordinate);
        tile.Init();
        pathSquares.Add(tile);
        tile.Transform.SetParent(pathParent.Transform);
        tile.SceneObject.Name = PathTileNames[generatedSquares];
    }

    /// <summary>After a straight tile: never a third turn to one side before the other side has had one.</summary>
    private Route TakeAfterStraight()
    {
        int index;
        if (toTheRight >= 2) index = World.Current.Random.Range(0, 2);
        else if (toTheLeft >= 2) index = World.Current.Random.Range(0, 2) == 0 ? 2 : 0;
        else index = World.Current.Random.Range(0, 3);

        var tile = TakeSquare(types[index]);
        if (index == 1)
        {
            toTheRight = 0;
            toTheLeft++;
        }
        else if (index == 2)
        {
            toTheLeft = 0;
            toTheRight++;
        }

        return tile;
    }

    private Route TakeSquare(int code)
    {
        _templateCandidates.Clear();
        foreach (var t in currentLevelSquares)
        {
            if (HasTrail(t, code)) _templateCandidates.Add(t);
        }

        if (_templateCandidates.Count == 0)
        {
            throw new InvalidOperationException($"level {currentLevel.level} offers no template with a correct branch of side {code}");
        }

        var template = _templateCandidates[World.Current.Random.Range(0, _templateCandidates.Count)];
        var tile = TakeFromPool();
        tile.speed = template.speed;

        _trailCandidates.Clear();
        foreach (var trail in template.trueTrail)
        {
            if (trail.side == code) _trailCandidates.Add(trail);
        }

        if (_trailCandidates.Count > 1 && lastTrail != null) _trailCandidates.Remove(lastTrail);
        var chosen = _trailCandidates[World.Current.Random.Range(0, _trailCandidates.Count)];
        lastTrail = chosen;
        if (template.falseTrail.Count == 0)
        {
            throw new InvalidOperationException($"road-tile template '{template.Name}' has no wrong branch");
        }

        var wrong = template.falseTrail[World.Current.Random.Range(0, template.falseTrail.Count)];
        SetRoute(tile, template.obstacles, chosen, wrong);
        return tile;
    }

    private Route TakeFromPool()
    {
        if (poolSquares.Count == 0) throw new InvalidOperationException($"the pool of {PoolSize} road tiles is exhausted");
        var tile = poolSquares[0];
        poolSquares.RemoveAt(0);
        return tile;
    }

    private void ReturnToPool(Route tile)
    {
        tile.SceneObject.SetActive(false);
        poolSquares.Add(tile);
        tile.Transform.SetParent(squaresParent.Transform);
    }

    private void RecycleOldestPassed()
    {
        var oldest = trashSquares[0];
        trashSquares.RemoveAt(0);
        for (var i = 0; i < oldest.dummies.Count; i++) KeepOrRecycleFiller(oldest.dummies[i]);
        oldest.dummies.Clear();
        ReturnToPool(oldest);
        FrameFreedCell(oldest.coordinate);
        if (oldest == highScoreRoute) highScoreFlag.SetActive(false);
        if (firstRoad.ActiveSelf) firstRoad.SetActive(false);
    }

    private void ClearTiles(List<Route> tiles)
    {
        foreach (var tile in tiles)
        {
            tile.SceneObject.SetActive(false);
            poolSquares.Add(tile);
            tile.coordinate = GridPoint.Zero;
            foreach (var filler in tile.dummies)
            {
                filler.Transform.SetParent(squaresParent.Transform);
                filler.SceneObject.SetActive(false);
                poolSquares.Add(filler);
                filler.coordinate = GridPoint.Zero;
            }
        }
    }

    private void PlaceHighScoreFlag(Route tile)
    {
        var best = Profile.highScore;
        if (best < 1 || generatedSquares != best + 1 || highScoreFlagged) return;
        highScoreFlag.Transform.Position = FirstMarker(tile);
        highScoreFlag.Transform.LocalEulerAngles = new Vector3(0, 0, tile.Transform.EulerAngles.Z);
        highScoreFlag.SetActive(true);
        highScoreFlagged = true;
        highScoreRoute = tile;
    }

    private static void DressObstacles(Route tile, List<SpriteRenderer> from)
    {
        tile.obstacles.Clear();
        var pool = tile.obstaclePools;
        for (var i = 0; i < pool.Count; i++)
        {
            var renderer = pool[i];
            if (i < from.Count)
            {
                renderer.SceneObject.SetActive(true);
                renderer.Transform.LocalPosition = from[i].Transform.LocalPosition;
                tile.obstacles.Add(renderer);
            }
            else
            {
                renderer.SceneObject.SetActive(false);
            }
        }

        if (from.Count > pool.Count)
        {
            throw new InvalidOperationException($"a template shows {from.Count} obstacles but a pool tile owns only {pool.Count}");
        }
    }

    private static void DressMarker(Trail shown, int i, Trail template)
    {
        var marker = shown.transformsPool[i];
        if (i < template.transforms.Count)
        {
            var source = template.transforms[i];
            shown.transforms.Add(marker);
            marker.transform.LocalPosition = source.transform.LocalPosition;
            marker.transform.SceneObject.SetActive(true);
            marker.sprite = source.sprite;
            marker.spriteRenderer!.Sprite = source.sprite;
        }
        else
        {
            marker.transform.SceneObject.SetActive(false);
        }
    }

    private static void FillMarkerPool(Trail trail)
    {
        foreach (var marker in trail.transforms)
        {
            trail.transformsPool.Add(marker);
            marker.spriteRenderer = marker.transform.SceneObject.GetComponent<SpriteRenderer>();
        }
    }

    private void AddTemplates(List<string> names, List<Route> into)
    {
        foreach (var name in names)
        {
            var template = FindTemplate(name);
            if (template != null) into.Add(template);
        }
    }

    private Route TakeTemplate(string name)
    {
        var template = FindTemplate(name) ?? throw new InvalidOperationException($"no road-tile template named '{name}'");
        squares.Remove(template);
        return template;
    }

    private Route? FindTemplate(string name)
    {
        for (var i = 0; i < squares.Count; i++)
        {
            if (squares[i].Name == name) return squares[i];
        }

        return null;
    }

    private static bool HasTrail(Route template, int code)
    {
        foreach (var trail in template.trueTrail)
        {
            if (trail.side == code) return true;
        }

        return false;
    }

    private void BuildSides() => sides = new List<GridPoint> { GridPoint.Up, GridPoint.Left, GridPoint.Down, GridPoint.Right };

    private static float HeadingAngle(GridPoint heading)
    {
        if (heading == GridPoint.Up) return 0;
        if (heading == GridPoint.Left) return 90;
        if (heading == GridPoint.Down) return 180;
        return -90;
    }

    private static Vector3 CellPosition(GridPoint cell) => new(TileSize * cell.x, TileSize * cell.y, 0);
}
