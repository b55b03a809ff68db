using Forkway.Engine;
using Forkway.Engine.Desktop;

namespace Forkway.Tests.Desktop;

public class PremultipliedColorTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(1f, 1f, 1f, 0.5f, 128, 128, 128, 128)] // a half-faded white is grey in premultiplied form
    [InlineData(1f, 0.5f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(2f, -1f, 0.5f, 1.5f, 255, 0, 128, 255)] // out-of-range tweens are clamped, not wrapped
    public void Multiplies_colour_by_alpha(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var c = PremultipliedColor.From(new Color(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
