using SkiaSharp;
using Svg.Skia;

namespace Forkway.Tools.AtlasBaker;

/// <summary>Turns SVG files into pixels; parsed pictures are kept so reused art is read once.</summary>
public sealed class SvgRasterizer(string artDir) : IDisposable
{
    private readonly Dictionary<string, SKSvg> _loaded = new(StringComparer.Ordinal);

    public SKPicture Picture(string sourceName)
    {
        if (!_loaded.TryGetValue(sourceName, out var svg))
        {
            var path = Path.Combine(artDir, sourceName + ".svg");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"no art for '{sourceName}'", path);
            }

            svg = new SKSvg();
            svg.Load(path);
            _loaded.Add(sourceName, svg);
        }

        return svg.Picture ?? throw new InvalidDataException($"{sourceName}.svg has nothing to draw");
    }

    /// <summary>Renders the SVG stretched to exactly w x h pixels.</summary>
    public SKBitmap Render(string sourceName, int w, int h)
    {
        var picture = Picture(sourceName);
        using var surface = NewSurface(w, h);
        var canvas = surface.Canvas;
        canvas.Scale(w / picture.CullRect.Width, h / picture.CullRect.Height);
        canvas.DrawPicture(picture);
        return ToStraightAlpha(surface, w, h);
    }

    /// <summary>
    /// Draws the body multiplied by the skin colour (as the game tints it) and the details on top,
    /// scaled uniformly to fit the frame, so the preview matches the car on the road.
    /// </summary>
    public SKBitmap RenderTinted(SkinPreviewEntry preview, SKColor tint)
    {
        var body = Picture(preview.Body);
        var details = Picture(preview.Details);
        var src = body.CullRect;
        var scale = Math.Min((preview.W - 2f * preview.Margin) / src.Width, (preview.H - 2f * preview.Margin) / src.Height);

        using var surface = NewSurface(preview.W, preview.H);
        var canvas = surface.Canvas;
        canvas.Translate((preview.W - src.Width * scale) / 2f, (preview.H - src.Height * scale) / 2f);
        canvas.Scale(scale);
        using (var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) })
        {
            canvas.DrawPicture(body, paint);
        }

        canvas.Scale(src.Width / details.CullRect.Width, src.Height / details.CullRect.Height);
        canvas.DrawPicture(details);
        return ToStraightAlpha(surface, preview.W, preview.H);
    }

    // Half-float pixels keep the colour of faint edges and shadows, which 8-bit premultiplied
    // storage would round to black before they are unpremultiplied for the PNG.
    private static SKSurface NewSurface(int w, int h)
    {
        var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.RgbaF16, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {w}x{h} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    private static SKBitmap ToStraightAlpha(SKSurface surface, int w, int h)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("cannot read the rendered pixels");
        }

        return bitmap;
    }

    public void Dispose()
    {
        foreach (var svg in _loaded.Values)
        {
            svg.Dispose();
        }

        _loaded.Clear();
    }
}
