using FontStashSharp;
using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SysVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Draws the engine's <see cref="DrawList"/> with one SpriteBatch through one transform: the
/// offset of the play area in the target. The list is already in real pixels, so sprites and
/// text are drawn at their true size. Everything outside the play area is cut by the scissor;
/// clip commands narrow it further.
/// </summary>
public sealed class DrawListRenderer
{
    private static readonly RasterizerState Scissored = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureStore _textures;
    private readonly FontLibrary _fonts;
    private readonly FontTextMeasurer _measurer;
    private readonly Stack<Rectangle> _clips = new(8);
    private Matrix _transform;
    private RectF _cullTo;
    private bool _open;

    public DrawListRenderer(GraphicsDevice device, TextureStore textures, FontLibrary fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = textures;
        _fonts = fonts;
        _measurer = new FontTextMeasurer(fonts);
    }

    /// <summary>The colour around the play area: a calm, darker shade of the scene's background.</summary>
    public static XnaColor Backdrop(Color sceneBackground) =>
        PremultipliedColor.Opaque(Color.Lerp(sceneBackground, new Color(0.17f, 0.2f, 0.26f), 0.82f));

    /// <summary>Clears the current target and draws <paramref name="list"/> into <paramref name="area"/>, pixel for pixel.</summary>
    public void Draw(DrawList list, PlayArea area)
    {
        // Clearing to the scene's background is far cheaper than filling the area with a quad
        // (a software rasteriser blends every pixel of it); the bars around it are painted after.
        _device.Clear(PremultipliedColor.Opaque(list.Background));
        var target = _device.Viewport.Bounds;
        var play = new Rectangle(area.X, area.Y, area.Width, area.Height);
        if (!play.Contains(target)) DrawBackdrop(target, play, Backdrop(list.Background));
        DrawCommands(list, area, Intersect(play, target), cull: false);
    }

    /// <summary>
    /// Draws again only the parts of the current target that <paramref name="region"/> names (in
    /// play-area pixels), leaving the rest as the target holds it: each part is filled with the
    /// background and gets the commands that reach into it, cut to it.
    /// </summary>
    public void Redraw(DrawList list, PlayArea area, DirtyRegion region)
    {
        var target = _device.Viewport.Bounds;
        var play = Intersect(new Rectangle(area.X, area.Y, area.Width, area.Height), target);
        var background = PremultipliedColor.Opaque(list.Background);
        foreach (var r in region.Rects)
        {
            var part = Intersect(new Rectangle((int)r.X + area.X, (int)r.Y + area.Y, (int)r.Width, (int)r.Height), play);
            if (part.Width <= 0 || part.Height <= 0) continue;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_textures.White, part, background);
            _batch.End();
            _cullTo = r;
            DrawCommands(list, area, part, cull: true);
        }
    }

    private void DrawCommands(DrawList list, PlayArea area, Rectangle clip, bool cull)
    {
        _transform = Matrix.CreateTranslation(area.X, area.Y, 0);
        _clips.Clear();
        _clips.Push(clip);
        Begin();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    if (!cull || DrawBounds.Quad(c.Transform).Overlaps(_cullTo)) DrawQuad(c);
                    break;
                case DrawKind.Text:
                    if (!cull || DrawBounds.Text(list.TextRuns[c.TextIndex], _measurer).Overlaps(_cullTo)) DrawText(list.TextRuns[c.TextIndex]);
                    break;
                case DrawKind.PushClip: PushClip(c.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        End();
    }

    /// <summary>Copies <paramref name="picture"/> over the whole current target, as it is.</summary>
    public void Copy(Texture2D picture)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(picture, Vector2.Zero, XnaColor.White);
        _batch.End();
    }

    private void DrawBackdrop(Rectangle target, Rectangle play, XnaColor colour)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        var white = _textures.White;
        _batch.Draw(white, new Rectangle(target.X, target.Y, play.X - target.X, target.Height), colour);
        _batch.Draw(white, new Rectangle(play.Right, target.Y, target.Right - play.Right, target.Height), colour);
        _batch.Draw(white, new Rectangle(play.X, target.Y, play.Width, play.Y - target.Y), colour);
        _batch.Draw(white, new Rectangle(play.X, play.Bottom, play.Width, target.Bottom - play.Bottom), colour);
        _batch.End();
    }

    private void DrawQuad(in DrawCommand c)
    {
        var tex = _textures.Resolve(c.Texture);
        Rectangle source;
        if (ReferenceEquals(tex, _textures.White)) source = new Rectangle(0, 0, 1, 1);
        else source = new Rectangle((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
        var p = QuadPlacement.From(c.Transform, source.Width, source.Height);
        _batch.Draw(tex, new Vector2(p.Position.X, p.Position.Y), source, PremultipliedColor.From(c.Color), p.Rotation,
            Vector2.Zero, new Vector2(p.Scale.X, p.Scale.Y), SpriteEffects.None, 0f);
    }

    private void DrawText(in TextRun run)
    {
        if (run.Length <= 0 || run.SizePx <= 0) return;
        var font = _fonts.Get(run.Font, run.SizePx, out var k);
        font.DrawText(_batch, new StringSegment(run.Text, run.Start, run.Length), new Vector2(run.Position.X, run.Position.Y),
            PremultipliedColor.From(run.Color), run.Rotation, Vector2.Zero, new Vector2(k, k));
    }

    private void PushClip(RectF clip)
    {
        var min = SysVector2.Transform(clip.Min, ToNumerics(_transform));
        var max = SysVector2.Transform(clip.Max, ToNumerics(_transform));
        var x0 = (int)MathF.Floor(MathF.Min(min.X, max.X));
        var y0 = (int)MathF.Floor(MathF.Min(min.Y, max.Y));
        var x1 = (int)MathF.Ceiling(MathF.Max(min.X, max.X));
        var y1 = (int)MathF.Ceiling(MathF.Max(min.Y, max.Y));
        var rect = Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), _clips.Peek());
        End();
        _clips.Push(rect);
        Begin();
    }

    private void PopClip()
    {
        // A stray pop must not lift the play area's own clip.
        if (_clips.Count <= 1) return;
        End();
        _clips.Pop();
        Begin();
    }

    private void Begin()
    {
        _device.ScissorRectangle = _clips.Peek();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored, null, _transform);
        _open = true;
    }

    private void End()
    {
        if (!_open) return;
        _batch.End();
        _open = false;
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var r = Rectangle.Intersect(a, b);
        return r.Width <= 0 || r.Height <= 0 ? new Rectangle(a.X, a.Y, 0, 0) : r;
    }

    private static System.Numerics.Matrix3x2 ToNumerics(in Matrix m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
