using Forkway.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Forkway.Engine.Rendering.Texture;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Uploads engine textures on first use and keeps the GPU copy in the texture's backend slot.
/// PNGs are premultiplied as they load, because the batch blends premultiplied colour.
/// A file that cannot be read is reported once and drawn as plain white.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private readonly ImagePrefetch? _prefetch;

    public TextureStore(GraphicsDevice device, ImagePrefetch? prefetch = null)
    {
        _device = device;
        _prefetch = prefetch;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
        _owned.Add(White);
    }

    public Texture2D White { get; }

    public Texture2D Resolve(EngineTexture? texture)
    {
        if (texture == null || ReferenceEquals(texture, EngineTexture.WhitePixel)) return White;
        if (texture.BackendHandle is Texture2D ready && ready.GraphicsDevice == _device && !ready.IsDisposed) return ready;
        var loaded = Load(texture.Path) ?? White;
        texture.BackendHandle = loaded;
        return loaded;
    }

    private Texture2D? Load(string path)
    {
        if (_prefetch?.Take(path) is { } decoded)
        {
            var gpu = new Texture2D(_device, decoded.Width, decoded.Height);
            gpu.SetData(decoded.Pixels);
            _owned.Add(gpu);
            return gpu;
        }
        try
        {
            using var stream = File.OpenRead(path);
            var tex = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            _owned.Add(tex);
            return tex;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"cannot load the image '{path}': {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
