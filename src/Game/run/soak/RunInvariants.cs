namespace Forkway.Run;

/// <summary>
/// The promises the road keeps after every tap: every pool tile in exactly one place, a bounded
/// road ahead and behind, and a path of grid neighbours. Each broken promise is one line of text.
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

        return problems;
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
