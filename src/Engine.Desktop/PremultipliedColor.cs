using XnaColor = Microsoft.Xna.Framework.Color;

namespace Forkway.Engine.Desktop;

/// <summary>
/// SpriteBatch blends premultiplied colour; the engine's colours are straight, so every tint
/// passes through here on its way to the GPU. Channels are rounded, not truncated, so a
/// half-faded white is 128 and a full fade-in really reaches 255.
/// </summary>
public static class PremultipliedColor
{
    public static XnaColor From(Color c)
    {
        var a = Clamp(c.A);
        return new XnaColor(Byte(Clamp(c.R) * a), Byte(Clamp(c.G) * a), Byte(Clamp(c.B) * a), Byte(a));
    }

    /// <summary>An opaque colour for clearing the screen.</summary>
    public static XnaColor Opaque(Color c) => new(Byte(Clamp(c.R)), Byte(Clamp(c.G)), Byte(Clamp(c.B)), (byte)255);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static byte Byte(float v) => (byte)(v * 255f + 0.5f);
}
