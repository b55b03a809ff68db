namespace Forkway.Engine.Rendering;

/// <summary>An image file the backend uploads once; the engine only knows its path and size.</summary>
public sealed class Texture(string path, int width, int height)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>The backend's own handle, set when it first draws the texture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A 1x1 white texture every backend provides, for plain rectangles.</summary>
    public static readonly Texture WhitePixel = new("<white>", 1, 1);
}
