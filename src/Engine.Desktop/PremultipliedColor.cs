using XnaColor = Microsoft.Xna.Framework.Color;

namespace Forkway.Engine.Desktop;

/// <summary>
/// SpriteBatch blends premultiplied colour; the engine's colours are straight, so every tint
/// passes through here on its way to the GPU.
/// </summary>
public static class PremultipliedColor
{
    public static XnaColor From(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>An opaque colour for clearing the screen.</summary>
    public static XnaColor Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
