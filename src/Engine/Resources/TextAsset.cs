namespace Forkway.Engine.Resources;

/// <summary>A text resource (a catalog, a table) held under its registry key.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;

    /// <summary>Reads a UTF-8 file (a byte-order mark is dropped); the name is the caller's key.</summary>
    public static TextAsset FromFile(string name, string path) => new(name, File.ReadAllText(path));

    public override string ToString() => Name;
}
