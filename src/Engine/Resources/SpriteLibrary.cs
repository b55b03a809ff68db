using Forkway.Engine.Rendering;

namespace Forkway.Engine.Resources;

/// <summary>Every sprite the game can name, filled from the atlases at start-up.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    public void Add(Sprite sprite) => _byName[sprite.Name] = sprite;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name, or null when no atlas holds it.</summary>
    public Sprite? Find(string name) => _byName.GetValueOrDefault(name);

    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}' in any loaded atlas");

    public IEnumerable<string> Names => _byName.Keys;
}
