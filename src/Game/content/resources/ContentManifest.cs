using Forkway.Content.Catalog;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;

namespace Forkway.Content.Resources;

/// <summary>
/// Turns content/manifest.txt into the registry's authored list. The file kind decides the
/// object: ".xml" and ".txt" become text resources, ".route" road-tile template data, and
/// "atlas/atlas.json#Name" the sprite "Name" of that atlas. An entry whose file is missing,
/// too large or unreadable is left out with an error; the rest still register, and what the
/// game cannot do without is checked afterwards (<see cref="ContentCheck"/>).
/// </summary>
public static class ContentManifest
{
    public const string FILE_NAME = "manifest.txt";

    /// <summary>No shipped catalog or text comes near this; a larger one would only stall the start.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    /// <summary>A road-tile template is a few hundred bytes; a larger one is no template.</summary>
    public const long MaxTemplateBytes = 256L * 1024;

    /// <summary>content/manifest.txt under the world's content root.</summary>
    public static string DefaultPath => Path.Combine(World.Current.Options.ContentRoot, FILE_NAME);

    public static ServiceResourcesInfo Load(string manifestPath)
    {
        var manifest = ResourceManifest.Load(manifestPath);
        if (manifest.RepeatedKey != null)
        {
            Log.Error($"Resources: {manifest.RepeatedKey.Message}");
        }

        var info = new ServiceResourcesInfo { resourcesList = new List<StringObjectPair>(manifest.Count) };
        var atlases = new Dictionary<string, SpriteAtlas>(StringComparer.Ordinal);
        foreach (var entry in manifest.Entries)
        {
            try
            {
                info.resourcesList.Add(new StringObjectPair(entry.Key, LoadEntry(manifest, entry, atlases)));
            }
            catch (Exception e) when (e is ResourceFormatException or ContentFormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Resources: {e.Message}; '{entry.Key}' is left out");
            }
        }

        return info;
    }

    private static object LoadEntry(ResourceManifest manifest, ManifestEntry entry, Dictionary<string, SpriteAtlas> atlases)
    {
        var hash = entry.FullPath.LastIndexOf('#');
        if (hash >= 0)
        {
            return LoadSprite(manifest, entry, entry.FullPath[..hash], entry.FullPath[(hash + 1)..], atlases);
        }

        if (!File.Exists(entry.FullPath))
        {
            throw new ResourceFormatException(manifest.Source, entry.Line, $"expected the file '{entry.Path}' for '{entry.Key}' to exist");
        }

        return Path.GetExtension(entry.FullPath) switch
        {
            ".xml" or ".txt" => TextAsset.FromFile(entry.Key, Bounded(entry, MaxTextBytes)),
            RouteTemplateFile.Extension => RouteTemplateFile.Parse(File.ReadAllText(Bounded(entry, MaxTemplateBytes)), entry.FullPath),
            var other => throw new ResourceFormatException(
                manifest.Source,
                entry.Line,
                $"expected a .xml, .txt or {RouteTemplateFile.Extension} file or 'atlas.json#Sprite' for '{entry.Key}', found '{other}'"),
        };
    }

    private static string Bounded(ManifestEntry entry, long limit)
    {
        var length = new FileInfo(entry.FullPath).Length;
        if (length > limit)
        {
            throw new ContentFormatException(entry.FullPath, 0, $"expected at most {limit / 1024} KiB for '{entry.Key}', found {length / 1024} KiB; not read");
        }

        return entry.FullPath;
    }

    private static Sprite LoadSprite(
        ResourceManifest manifest,
        ManifestEntry entry,
        string atlasPath,
        string spriteName,
        Dictionary<string, SpriteAtlas> atlases)
    {
        var library = World.Current.Sprites;
        if (library.TryGet(spriteName, out var loaded))
        {
            return loaded;
        }

        // The boot scene normally loads the atlas first; reading it here keeps the registry
        // complete when the order differs (tests, tools).
        if (!atlases.TryGetValue(atlasPath, out var atlas))
        {
            if (!File.Exists(atlasPath))
            {
                throw new ResourceFormatException(manifest.Source, entry.Line, $"expected the atlas map '{entry.Path}' for '{entry.Key}' to exist");
            }

            atlas = SpriteAtlas.Load(atlasPath, Path.ChangeExtension(atlasPath, ".png"));
            atlas.AddTo(library);
            atlases.Add(atlasPath, atlas);
            Log.Info($"Resources: loaded the atlas {Path.GetFileName(atlasPath)} for the registry");
        }

        if (!atlas.TryGet(spriteName, out var sprite))
        {
            throw new ResourceFormatException(manifest.Source, entry.Line, $"expected a sprite named '{spriteName}' in the atlas for '{entry.Key}'");
        }

        return sprite;
    }
}
