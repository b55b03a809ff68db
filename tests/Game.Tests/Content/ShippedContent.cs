/*
 * Locates the content folder by climbing from the test binaries, then reads catalogs and road
 * templates from it with the game's own readers. The folder path and the template table are worked
 * out once, on first use, and kept. Catalog files are read and parsed again at each call.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Tests.Content;

/// <summary>The content folder the game ships, as copied next to the test binaries.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>
    /// ToDictionary throws when two templates share a name, and Lazy rethrows that same exception
    /// at later reads of Templates.
    /// </summary>
    private static readonly Lazy<Dictionary<string, RouteTemplateData>> AllTemplates = new(() =>
        RouteTemplateFile.LoadAll(Path.Combine(Root, "Routes")).ToDictionary(t => t.Name, StringComparer.Ordinal));

    public static readonly string[] LevelCatalogs = ["levelsTutorial", "levels", "levels2"];

    public static string Root => RootFolder.Value;

    public static IReadOnlyDictionary<string, RouteTemplateData> Templates => AllTemplates.Value;

    public static T Catalog<T>(string name)
        where T : class
    {
        var file = name + ".xml";
        return CatalogReader.Read<T>(File.ReadAllText(Path.Combine(Root, "Xmls", file)), file);
    }

    public static List<RaceLevel> Levels(string catalog) => Catalog<RaceLevelContainer>(catalog).levels;

    private static string FindRoot()
    {
        // The test for an Xmls subfolder passes over unrelated folders named content. Parent is
        // null at the drive root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Xmls")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no content/Xmls folder above {AppContext.BaseDirectory}");
    }
}
