namespace Forkway.Engine.Resources;

/// <summary>
/// The ordered list of resources to register: one <c>key = relative/path</c> per line, blank
/// lines and lines starting with <c>#</c> ignored. Paths are relative to the manifest's folder
/// and may not leave it. A key listed a second time ends the list there: the lines before it
/// stand, it and the lines after it are left out and reported in <see cref="RepeatedKey"/>.
/// Any other bad line fails the load with the file, the line and what was expected.
/// </summary>
public sealed class ResourceManifest
{
    private readonly ManifestEntry[] _entries;
    private readonly Dictionary<string, ManifestEntry> _byKey;

    private ResourceManifest(string source, ManifestEntry[] entries, Dictionary<string, ManifestEntry> byKey, ResourceFormatException? repeatedKey)
    {
        Source = source;
        _entries = entries;
        _byKey = byKey;
        RepeatedKey = repeatedKey;
    }

    public string Source { get; }
    /// <summary>The repeated key that cut the list short, with its file and line; null when every key is unique.</summary>
    public ResourceFormatException? RepeatedKey { get; }
    /// <summary>In file order; the registry is filled in this order.</summary>
    public IReadOnlyList<ManifestEntry> Entries => _entries;
    public int Count => _entries.Length;

    public bool Contains(string key) => _byKey.ContainsKey(key);

    public ManifestEntry? Find(string key) => _byKey.GetValueOrDefault(key);

    public static ResourceManifest Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceFormatException(path, "cannot read the manifest", ex);
        }
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        return Parse(text, path, folder);
    }

    /// <summary>Parses manifest text; <paramref name="source"/> names it in errors, paths resolve under <paramref name="baseFolder"/>.</summary>
    public static ResourceManifest Parse(string text, string source, string baseFolder)
    {
        var root = System.IO.Path.GetFullPath(baseFolder);
        var entries = new List<ManifestEntry>();
        var byKey = new Dictionary<string, ManifestEntry>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNo++;
            var line = raw.Trim();
            if (line.IsEmpty || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq < 0)
                throw new ResourceFormatException(source, lineNo, $"expected 'key = relative/path', found '{line}'");
            var key = line[..eq].Trim().ToString();
            var rel = line[(eq + 1)..].Trim().ToString();
            if (key.Length == 0)
                throw new ResourceFormatException(source, lineNo, "expected a key before '='");
            if (rel.Length == 0)
                throw new ResourceFormatException(source, lineNo, $"expected a path after '=' for '{key}'");
            if (byKey.TryGetValue(key, out var first))
            {
                // An authoring slip, not a reason to lose the whole registry: what was listed
                // before it is still good content.
                var repeated = new ResourceFormatException(source, lineNo, $"expected each key once, '{key}' is already listed on line {first.Line}; it and the lines after it are not registered");
                return new ResourceManifest(source, entries.ToArray(), byKey, repeated);
            }
            var entry = new ManifestEntry(key, rel, Resolve(root, rel, source, lineNo), lineNo);
            byKey.Add(key, entry);
            entries.Add(entry);
        }
        return new ResourceManifest(source, entries.ToArray(), byKey, null);
    }

    private static string Resolve(string root, string rel, string source, int line)
    {
        // A manifest names files of the game's own content; a path that climbs out of it or
        // points elsewhere on the disk is a broken (or hostile) file, not a resource.
        if (rel.AsSpan().IndexOfAnyInRange('\0', '\x1f') >= 0)
            throw new ResourceFormatException(source, line, "expected a path without control characters, found one in '" + rel.Replace('\0', '?') + "'");
        if (System.IO.Path.IsPathRooted(rel))
            throw new ResourceFormatException(source, line, $"expected a path relative to the manifest, found '{rel}'");
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, rel));
        var prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ResourceFormatException(source, line, $"expected a path inside the content folder, '{rel}' leaves it");
        return full;
    }
}
