using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Draws a frame by copying a kept off-screen picture to the window and drawing again only the
/// parts that changed since that picture was made (see <see cref="FrameDiff"/>): the way for
/// drivers that cannot show a back buffer part by part (<see cref="InPlaceFrame"/>), a GPU above all.
/// <para>
/// The kept picture is not brought up to date every frame: that would cost a second pass over
/// another target each frame. The spots changed since the picture was made are drawn over its
/// copy in the window instead, and every <see cref="RefreshFrames"/> frames (or when the spots
/// grow large) they are drawn into the picture once and forgotten. When most of the screen
/// changes (the run's moving camera) the frame is drawn whole, straight to the window, and the
/// picture is let go; it is made again the first frame things settle.
/// </para>
/// </summary>
public sealed class RetainedFrame : PartialDrawing
{
    /// <summary>Frames between bringing the kept picture up to date while spots keep changing.</summary>
    public const int RefreshFrames = 30;

    private readonly DirtyRegion _stale = new();
    private RenderTarget2D? _kept;
    private bool _keptValid;
    private readonly GlBlit? _blit = GlBlit.TryOpen();
    private int _keptFramebuffer;
    private int _sinceRefresh;
    private RenderTarget2D? _composed;

    public RetainedFrame(GraphicsDevice device, DrawListRenderer renderer, ITextMeasurer measurer)
        : base(device, renderer, measurer) =>
        Device.DeviceReset += (_, _) => _keptValid = false;

    public override string Name => "off-screen";

    /// <summary>Draws <paramref name="list"/> into the window's back buffer, for the host to present.</summary>
    public override bool Draw(DrawList list, PlayArea area)
    {
        Diff.Compare(list);
        var changed = Diff.Region;
        if (changed.Everything)
        {
            // The picture moves as a whole: a kept copy would only add a copy to every frame.
            _keptValid = false;
            WholeFrames++;
            Renderer.Draw(list, area);
            return false;
        }
        // Made on the first frame that can use it, not on the first frame of all: that one is
        // always drawn whole, and the start should not wait for a target it does not need.
        var pp = Device.PresentationParameters;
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
            return false;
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
            return false;
        }
        CopyToWindow(kept);
        if (!_stale.IsEmpty) Renderer.Redraw(list, area, _stale);
        return false;
    }

    private void CopyToWindow(RenderTarget2D kept)
    {
        if (_blit != null && _keptFramebuffer != 0) _blit.ToWindow(_keptFramebuffer, kept.Width, kept.Height);
        else Renderer.Copy(kept);
    }

    private void DrawInto(RenderTarget2D target, DrawList list, PlayArea area, DirtyRegion? parts)
    {
        Device.SetRenderTarget(target);
        if (target == _kept && _blit != null) _keptFramebuffer = _blit.BoundFramebuffer();
        if (parts == null) Renderer.Draw(list, area);
        else Renderer.Redraw(list, area, parts);
        Device.SetRenderTarget(null);
    }

    private RenderTarget2D Target(ref RenderTarget2D? target, int width, int height, out bool made)
    {
        made = false;
        if (target is { IsDisposed: false } t && t.Width == width && t.Height == height) return t;
        target?.Dispose();
        made = true;
        return target = new RenderTarget2D(Device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Makes the frame as usual but off screen, compares it with a whole redraw, and shows it.</summary>
    private void Compare(RenderTarget2D kept, DrawList list, PlayArea area)
    {
        var composed = Target(ref _composed, kept.Width, kept.Height, out _);
        Device.SetRenderTarget(composed);
        Renderer.Copy(kept);
        if (!_stale.IsEmpty) Renderer.Redraw(list, area, _stale);
        Device.SetRenderTarget(null);
        CheckAgainstWhole(composed, kept.Width, kept.Height, list, area);
        Renderer.Copy(composed);
    }

    public override void Dispose()
    {
        _kept?.Dispose();
        _composed?.Dispose();
        base.Dispose();
    }
}
