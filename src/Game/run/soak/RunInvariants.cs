namespace Forkway.Run.Soak;

/// <summary>
/// The promises the road keeps after every tap: every pool tile in exactly one place, a bounded
/// road ahead and behind, a path of grid neighbours, never two tiles on one grid cell and no
/// bare cell beside the road ahead.
/// Each broken promise is one line of text.
/// </summary>
public static class RunInvariants
{
    public const int MaxAhead = GameManager.TilesAhead + GameManager.CorridorLength;
    public const int MaxBehind = GameManager.TilesBehind;

    public static List<string> Check(GameManager run)
    {
        var problems = new List<string>();
        var places = new Dictionary<Route, string>(ReferenceEqualityComparer.Instance);

        foreach (var tile in run.poolSquares)
        {
            Place(tile, "the pool", places, problems);
            if (tile.SceneObject.ActiveSelf) problems.Add($"pool tile '{tile.Name}' is shown");
        }

        CheckRoad(run.pathSquares, "the path", places, problems);
        CheckRoad(run.trashSquares, "the passed tiles", places, problems);

        if (places.Count != GameManager.PoolSize)
        {
            problems.Add($"{places.Count} tiles are accounted for instead of the pool's {GameManager.PoolSize}");
        }

        if (run.pathSquares.Count > MaxAhead) problems.Add($"{run.pathSquares.Count} tiles lie ahead (at most {MaxAhead})");
        if (run.trashSquares.Count > MaxBehind) problems.Add($"{run.trashSquares.Count} passed tiles are held (at most {MaxBehind})");

        for (var i = 1; i < run.pathSquares.Count; i++)
        {
            var a = run.pathSquares[i - 1].coordinate;
            var b = run.pathSquares[i].coordinate;
            if (!a.IsNeighbourOf(b)) problems.Add($"path tiles {i - 1} at {a} and {i} at {b} are not grid neighbours");
        }

        CheckCells(run, problems);
        return problems;
    }

    /// <summary>
    /// Path tiles, passed tiles and every filler they carry each stand on a cell of their own,
    /// and no cell around a tile ahead is left bare.
    /// </summary>
    private static void CheckCells(GameManager run, List<string> problems)
    {
        var cells = new Dictionary<GridPoint, string>();
        foreach (var tile in run.pathSquares) Occupy(tile, "path tile", cells, problems);
        foreach (var tile in run.trashSquares) Occupy(tile, "passed tile", cells, problems);
        foreach (var tile in run.pathSquares)
        {
            foreach (var v in run.arounds)
            {
                var cell = tile.coordinate + v;
                if (!cells.ContainsKey(cell)) problems.Add($"cell {cell} beside path tile '{tile.Name}' is left bare");
            }
        }
    }

    private static void Occupy(Route tile, string what, Dictionary<GridPoint, string> cells, List<string> problems)
    {
        Claim(tile.coordinate, $"{what} '{tile.Name}'", cells, problems);
        foreach (var filler in tile.dummies) Claim(filler.coordinate, $"a filler of '{tile.Name}'", cells, problems);
    }

    private static void Claim(GridPoint cell, string who, Dictionary<GridPoint, string> cells, List<string> problems)
    {
        if (cells.TryGetValue(cell, out var first)) problems.Add($"{who} stands on cell {cell}, where {first} stands");
        else cells[cell] = who;
    }

    private static void CheckRoad(List<Route> tiles, string where, Dictionary<Route, string> places, List<string> problems)
    {
        foreach (var tile in tiles)
        {
            Place(tile, where, places, problems);
            if (!tile.SceneObject.ActiveSelf) problems.Add($"tile '{tile.Name}' in {where} is hidden");
            foreach (var filler in tile.dummies) Place(filler, $"the fillers of '{tile.Name}'", places, problems);
        }
    }

    private static void Place(Route tile, string where, Dictionary<Route, string> places, List<string> problems)
    {
        if (places.TryGetValue(tile, out var first))
        {
            problems.Add($"tile '{tile.Name}' is both in {first} and in {where}");
            return;
        }

        places[tile] = where;
    }
}
