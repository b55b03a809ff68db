/*
 * Holds the atlas pixels while sprites are copied in, then writes them out as the final PNG or as
 * a preview for inspection. Put copies raw bytes without blending or converting, so a sprite must
 * already use the atlas's four-byte RGBA layout with straight alpha, and a later Put overwrites an
 * earlier one where they meet. The instance owns its bitmap until Dispose, so saving has to come
 * first.
 */
using SkiaSharp;

namespace Forkway.Tools.AtlasBaker;

/// <summary>The straight-alpha atlas bitmap that sprites are copied into.</summary>
public sealed class AtlasImage : IDisposable
{
    private readonly SKBitmap _bitmap;

    public AtlasImage(int width, int height)
    {
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        _bitmap.Erase(SKColors.Transparent);
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    /// <summary>
    /// Copies the sprite to its place and repeats its outermost pixels <paramref name="extrude"/>
    /// times around it, so filtering at the sprite's edge never samples a neighbour.
    /// </summary>
    public void Put(SKBitmap sprite, Rect place, int extrude)
    {
        var dst = _bitmap.GetPixelSpan();
        var src = sprite.GetPixelSpan();
        var stride = _bitmap.RowBytes;
        var srcStride = sprite.RowBytes;
        for (var y = -extrude; y < place.H + extrude; y++)
        {
            // Rows outside the sprite reuse its nearest edge row: with H = 10 and extrude = 2, y
            // runs from -2 to 11 and sy stays within 0..9. Columns work the same way, so corners
            // repeat the corner pixel.
            var sy = Math.Clamp(y, 0, place.H - 1);
            var ty = place.Y + y;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = -extrude; x < place.W + extrude; x++)
            {
                var sx = Math.Clamp(x, 0, place.W - 1);
                var tx = place.X + x;
                // Rim pixels beyond the atlas are dropped. Without this check a column past the
                // right edge would land in the next row of the flat span.
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                // Offsets use each bitmap's own row size in bytes, which may exceed width * 4.
                src.Slice(sy * srcStride + sx * 4, 4).CopyTo(dst.Slice(ty * stride + tx * 4, 4));
            }
        }
    }

    public void SavePng(string path)
    {
        using var image = SKImage.FromBitmap(_bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Writes the atlas over a checkerboard so transparent edges and halos can be judged by eye.</summary>
    public void SavePreview(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var light = new SKPaint { Color = new SKColor(0xCC, 0xCC, 0xCC) })
        using (var dark = new SKPaint { Color = new SKColor(0x99, 0x99, 0x99) })
        {
            const int cell = 16;
            for (var y = 0; y < Height; y += cell)
            {
                for (var x = 0; x < Width; x += cell)
                {
                    // x and y are multiples of 16, so the parity of their sum in cells alternates:
                    // (0, 0) is light, (16, 0) dark and (16, 16) light.
                    canvas.DrawRect(x, y, cell, cell, ((x + y) / cell) % 2 == 0 ? light : dark);
                }
            }
        }

        using (var atlasImage = SKImage.FromBitmap(_bitmap))
        {
            canvas.DrawImage(atlasImage, 0, 0, SKSamplingOptions.Default);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose() => _bitmap.Dispose();
}
