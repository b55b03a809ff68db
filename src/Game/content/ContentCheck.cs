using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Diagnostics;
using Forkway.Run;

namespace Forkway.Content;

/// <summary>
/// What a run relies on, checked once the registry and the catalogs are loaded and before any
/// scene plays. An entry that names no usable road-tile template is left out with an error, so
/// the run never meets it; when what is left cannot make a road (no levels, no fillers, no pool
/// or corridor) the game must not start, and <see cref="Require"/> says what is missing.
/// </summary>
public static class ContentCheck
{
    /// <summary>Leaves out unusable entries (each logged) and returns what is still missing, empty when all is there.</summary>
    public static List<string> Verify(ServiceXML catalogs)
    {
        var missing = new List<string>();
        RequireForkTemplate(GameManager.PoolTemplateName, "the pool of road tiles", missing);
        RequireForkTemplate(GameManager.CorridorEntryName, "the level-up corridor", missing);
        RequireForkTemplate(GameManager.CorridorName, "the level-up corridor", missing);
        RequireForkTemplate(GameManager.CorridorExitName, "the level-up corridor", missing);
        if (Template(GameManager.EmptyFillerName) == null)
            missing.Add($"the road-tile template '{GameManager.EmptyFillerName}' (the empty filler)");

        KeepPlayableLevels(ServiceXML.FILE_LEVELS, catalogs.levels, missing);
        KeepPlayableLevels(ServiceXML.FILE_LEVELS2, catalogs.levels2, missing);
        KeepPlayableLevels(ServiceXML.FILE_LEVELS_TUTORIAL, catalogs.levelsTutorial, missing);
        KeepFillers(catalogs.dummies, missing);
        return missing;
    }

    /// <summary>Runs <see cref="Verify"/>; throws <see cref="ContentMissingException"/> when something is missing.</summary>
    public static void Require(ServiceXML catalogs)
    {
        var missing = Verify(catalogs);
        if (missing.Count > 0) throw new ContentMissingException(missing);
    }

    private static RouteTemplateData? Template(string name) =>
        ServiceResources.LoadTemplateData(ServiceResources.ROUTES_PREFIX + name);

    // The pool and the corridor tiles are copied with their first correct and first wrong branch.
    private static void RequireForkTemplate(string name, string role, List<string> missing)
    {
        var template = Template(name);
        if (template == null) missing.Add($"the road-tile template '{name}' ({role})");
        else if (WhyNoFork(template) is { } why) missing.Add($"the road-tile template '{name}' ({role}) {why}");
    }

    private static string? WhyNoFork(RouteTemplateData template) =>
        template.TrueTrails.Count == 0 ? "has no correct branch"
        : template.FalseTrails.Count == 0 ? "has no wrong branch"
        : null;

    private static void KeepPlayableLevels(string file, List<RaceLevel> levels, List<string> missing)
    {
        var source = ServiceXML.PATH + file;
        for (var i = 0; i < levels.Count;)
        {
            var level = levels[i];
            var what = "level " + level.level.ToString(CultureInfo.InvariantCulture);
            level.prefabs.RemoveAll(name =>
            {
                var template = Template(name);
                var why = template == null ? "which is no road-tile template" : WhyNoFork(template) is { } lack ? "which " + lack : null;
                if (why != null) Log.Error($"Catalogs: {source}: {what} lists '{name}', {why}; it is left out of the level");
                return why != null;
            });
            if (level.prefabs.Count > 0)
            {
                i++;
                continue;
            }

            Log.Error($"Catalogs: {source}: expected {what} to list at least one road-tile template with a fork; the level is left out");
            levels.RemoveAt(i);
        }

        if (levels.Count == 0) missing.Add($"a playable level in '{source}'");
    }

    // The first entry dresses the tutorial stretch of a run, the second the rest.
    private static void KeepFillers(List<Dummy> dummies, List<string> missing)
    {
        var source = ServiceXML.PATH + ServiceXML.FILE_DUMMIES;
        for (var i = 0; i < dummies.Count && i < 2; i++)
        {
            dummies[i].prefabs.RemoveAll(name =>
            {
                if (Template(name) != null) return false;
                Log.Error($"Catalogs: {source}: entry {i + 1} lists '{name}', which is no road-tile template; it is left out");
                return true;
            });
        }

        if (dummies.Count < 1 || dummies[0].prefabs.Count == 0) missing.Add($"the filler tiles of the tutorial stretch (first entry of '{source}')");
        if (dummies.Count < 2 || dummies[1].prefabs.Count == 0) missing.Add($"the filler tiles after the tutorial (second entry of '{source}')");
    }
}
