/*
 * Writes a colour as seven characters, scaling each channel to a byte and spelling that byte as
 * two hex digits.
 */
using Forkway.Engine;

namespace Tallowby.Extension;

public static class ColorTB
{
    /// <summary>"#RRGGBB": each channel clamped to 0..1, times 255, fraction dropped; alpha is not written.</summary>
    public static string ToHex(this Color color) => string.Create(7, color, static (span, c) =>
    {
        span[0] = '#';
        WriteByte(span[1..], Channel(c.R));
        WriteByte(span[3..], Channel(c.G));
        WriteByte(span[5..], Channel(c.B));
    });

    /// <summary>
    /// NaN passes through Math.Clamp, so it is turned into 0 first. A channel of 0.5 gives 127.5,
    /// cut to 127.
    /// </summary>
    private static int Channel(float value) => float.IsNaN(value) ? 0 : (int)(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>
    /// The value must be 0..255, or the first index leaves the digit table; 127 splits into 7 and
    /// 15, written 7F.
    /// </summary>
    private static void WriteByte(Span<char> into, int value)
    {
        const string digits = "0123456789ABCDEF";
        into[0] = digits[value >> 4];
        into[1] = digits[value & 0xF];
    }
}
