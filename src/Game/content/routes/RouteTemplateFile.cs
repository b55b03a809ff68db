using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>
/// Reads road-tile template files (content/Routes/*.route). The format is described in
/// content/Routes/FORMAT.md; any deviation is reported with the file, the line and what was expected.
/// </summary>
public static class RouteTemplateFile
{
    public const string Extension = ".route";
    public const string DefaultBackground = "Ground";
    public const string DefaultSprite = "Marker";

    public static RouteTemplateData Parse(string text, string fileName) =>
        new RouteTemplateParser(text, fileName).Parse();

    /// <summary>Every template file of the folder, in ordinal order of the file names.</summary>
    public static List<RouteTemplateData> LoadAll(string dir)
    {
        var files = Directory.GetFiles(dir, "*" + Extension);
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        var templates = new List<RouteTemplateData>(files.Length);
        foreach (var file in files)
        {
            templates.Add(Parse(File.ReadAllText(file), file));
        }

        return templates;
    }
}
