using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Draws a frame by copying a kept picture and drawing again only the parts that changed
/// since that picture was made (see <see cref="FrameDiff"/>). A menu or a panel at rest changes
/// a few small spots a frame (a glint, a countdown), so a software rasteriser fills a few
/// thousand pixels instead of every layer of the screen.
/// <para>
/// The kept picture is not brought up to date every frame: that would cost the rasteriser a
/// second pass over another target each frame, which on a software renderer costs more than the
/// spots themselves. The spots changed since the picture was made are drawn over its copy in
/// the window instead, and every <see cref="RefreshFrames"/> frames (or when the spots grow
/// large) they are drawn into the picture once and forgotten. When most of the screen changes
/// (the run's moving camera) the frame is drawn whole, straight to the window, and the picture
/// is let go; it is made again the first frame things settle.
/// </para>
/// </summary>
public sealed class RetainedFrame : IDisposable
{
    /// <summary>Frames between bringing the kept picture up to date while spots keep changing.</summary>
    public const int RefreshFrames = 30;

    private readonly GraphicsDevice _device;
    private readonly DrawListRenderer _renderer;
    private readonly FrameDiff _diff;
    private readonly DirtyRegion _stale = new();
    private RenderTarget2D? _kept;
    private bool _keptValid;
    private readonly GlBlit? _blit = GlBlit.TryOpen();
    private int _keptFramebuffer;
    private int _sinceRefresh;
    private RenderTarget2D? _composed;
    private RenderTarget2D? _whole;
    private XnaColor[]? _composedPixels;
    private XnaColor[]? _wholePixels;

    public RetainedFrame(GraphicsDevice device, DrawListRenderer renderer, ITextMeasurer measurer)
    {
        _device = device;
        _renderer = renderer;
        _diff = new FrameDiff(measurer);
        _device.DeviceReset += (_, _) => _keptValid = false;
    }

    /// <summary>Compose every partly drawn frame off screen and compare it with a whole redraw (slow; for checks).</summary>
    public bool Check { get; init; }

    /// <summary>Frames made from the kept picture and their changed spots.</summary>
    public int PartialFrames { get; private set; }
    /// <summary>Frames drawn whole, straight to the window or into a new kept picture.</summary>
    public int WholeFrames { get; private set; }
    /// <summary>With <see cref="Check"/>: partial frames compared with a whole redraw, and those that differed.</summary>
    public int CheckedFrames { get; private set; }
    public int DifferingFrames { get; private set; }

    /// <summary>Draws <paramref name="list"/> into the window's back buffer.</summary>
    public void Draw(DrawList list, PlayArea area)
    {
        _diff.Compare(list);
        var changed = _diff.Region;
        if (changed.Everything)
        {
            // The picture moves as a whole: a kept copy would only add a copy to every frame.
            _keptValid = false;
            WholeFrames++;
            _renderer.Draw(list, area);
            return;
        }
        // Made on the first frame that can use it, not on the first frame of all: that one is
        // always drawn whole, and the start should not wait for a target it does not need.
        var pp = _device.PresentationParameters;
        var kept = Target(ref _kept, pp.BackBufferWidth, pp.BackBufferHeight, out var made);
        if (made) (_keptValid, _keptFramebuffer) = (false, 0);
        if (!_keptValid)
        {
            DrawInto(kept, list, area, null);
            _keptValid = true;
            _stale.Reset(list.ScreenSize.X, list.ScreenSize.Y);
            _sinceRefresh = 0;
            WholeFrames++;
            CopyToWindow(kept);
            return;
        }
        _stale.Add(changed);
        if (_stale.Everything || _stale.Area > FrameDiff.EverythingShare * list.ScreenSize.X * list.ScreenSize.Y
            || (++_sinceRefresh >= RefreshFrames && !_stale.IsEmpty))
        {
            DrawInto(kept, list, area, _stale.Everything ? null : _stale);
            _stale.Reset(list.ScreenSize.X, list.ScreenSize.Y);
            _sinceRefresh = 0;
        }
        PartialFrames++;
        if (Check)
        {
            Compare(kept, list, area);
            return;
        }
        CopyToWindow(kept);
        if (!_stale.IsEmpty) _renderer.Redraw(list, area, _stale);
    }

    private void CopyToWindow(RenderTarget2D kept)
    {
        if (_blit != null && _keptFramebuffer != 0) _blit.ToWindow(_keptFramebuffer, kept.Width, kept.Height);
        else _renderer.Copy(kept);
    }

    private void DrawInto(RenderTarget2D target, DrawList list, PlayArea area, DirtyRegion? parts)
    {
        _device.SetRenderTarget(target);
        if (target == _kept && _blit != null) _keptFramebuffer = _blit.BoundFramebuffer();
        if (parts == null) _renderer.Draw(list, area);
        else _renderer.Redraw(list, area, parts);
        _device.SetRenderTarget(null);
    }

    private RenderTarget2D Target(ref RenderTarget2D? target, int width, int height, out bool made)
    {
        made = false;
        if (target is { IsDisposed: false } t && t.Width == width && t.Height == height) return t;
        target?.Dispose();
        made = true;
        return target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Makes the frame as usual but off screen, compares it with a whole redraw, and shows it.</summary>
    private void Compare(RenderTarget2D kept, DrawList list, PlayArea area)
    {
        var composed = Target(ref _composed, kept.Width, kept.Height, out _);
        var whole = Target(ref _whole, kept.Width, kept.Height, out _);
        _device.SetRenderTarget(composed);
        _renderer.Copy(kept);
        if (!_stale.IsEmpty) _renderer.Redraw(list, area, _stale);
        DrawInto(whole, list, area, null);
        var size = kept.Width * kept.Height;
        if (_composedPixels?.Length != size) (_composedPixels, _wholePixels) = (new XnaColor[size], new XnaColor[size]);
        composed.GetData(_composedPixels);
        whole.GetData(_wholePixels!);
        CheckedFrames++;
        if (!_composedPixels.AsSpan().SequenceEqual(_wholePixels)) DifferingFrames++;
        _renderer.Copy(composed);
    }

    public void Dispose()
    {
        _kept?.Dispose();
        _composed?.Dispose();
        _whole?.Dispose();
    }
}
