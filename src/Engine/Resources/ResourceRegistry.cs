namespace Forkway.Engine.Resources;

/// <summary>
/// Resources by key ("Xmls/skins", "Prefabs/Routes/RoutePool"), kept in registration order so
/// <see cref="LoadAll{T}"/> answers in the manifest's order. Keys are case-sensitive.
/// </summary>
public class ResourceRegistry
{
    private readonly Dictionary<string, int> _indexOf = new(StringComparer.Ordinal);
    private readonly List<string> _keys = new();
    private readonly List<object> _values = new();

    public int Count => _keys.Count;
    public IReadOnlyList<string> Keys => _keys;

    /// <summary>Adds or replaces the resource under <paramref name="key"/>; a replaced key keeps its place in the order.</summary>
    public void Register(string key, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(resource);
        if (_indexOf.TryGetValue(key, out var i))
        {
            _values[i] = resource;
            return;
        }
        _indexOf.Add(key, _keys.Count);
        _keys.Add(key);
        _values.Add(resource);
    }

    /// <summary>Registers every manifest entry, in order, with what <paramref name="load"/> makes of it.</summary>
    public void RegisterAll(ResourceManifest manifest, Func<ManifestEntry, object> load)
    {
        var entries = manifest.Entries;
        for (var i = 0; i < entries.Count; i++) Register(entries[i].Key, load(entries[i]));
    }

    public bool Contains(string key) => _indexOf.ContainsKey(key);

    /// <summary>The resource under <paramref name="key"/> if it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string key) where T : class =>
        _indexOf.TryGetValue(key, out var i) ? _values[i] as T : null;

    /// <summary>Every <typeparamref name="T"/> whose key starts with <paramref name="prefix"/>, in registration order.</summary>
    public List<T> LoadAll<T>(string prefix) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < _keys.Count; i++)
            if (_keys[i].StartsWith(prefix, StringComparison.Ordinal) && _values[i] is T t) found.Add(t);
        return found;
    }

    public void Clear()
    {
        _indexOf.Clear();
        _keys.Clear();
        _values.Clear();
    }
}
