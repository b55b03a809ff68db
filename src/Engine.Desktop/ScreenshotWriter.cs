using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Renders a frame into an off-screen target of the window's size and saves it as PNG. The back
/// buffer is not read: on some drivers (the offscreen one among them) it holds only part of the frame.
/// </summary>
public static class ScreenshotWriter
{
    public static void Save(GraphicsDevice device, DrawListRenderer renderer, DrawList frame, int width, int height, string path)
    {
        var area = PlayArea.Fit(width, height);
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        try { renderer.Draw(frame, area); }
        finally { device.SetRenderTarget(null); }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        using (var file = File.Create(tmp)) target.SaveAsPng(file, width, height);
        File.Move(tmp, path, overwrite: true);
    }
}
