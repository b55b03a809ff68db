/*
 * Pins the hex conversion: channels are clamped to 0..1, scaled by 255 and truncated, so 0.5 gives
 * 127 (7F); NaN becomes 00.
 */
using Forkway.Engine;
using Tallowby.Extension;

namespace Forkway.Tests.Util;

public sealed class ColorTBTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000")]
    [InlineData(0.5f, 0.25f, 1f, 0.3f, "#7F3FFF")]
    [InlineData(-1f, 2f, float.NaN, 0f, "#00FF00")]
    [InlineData(0.999f, 0.0039f, 0.0040f, 1f, "#FE0001")]
    public void To_hex_clamps_truncates_and_leaves_alpha_out(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, new Color(r, g, b, a).ToHex());
}
