using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Keeps the picture in the window's own back buffer: a frame paints only the parts that changed
/// since the last one and shows just those parts (<see cref="FrontBufferCopy"/>), with no swap
/// and no copy of the rest. A menu or a panel at rest thus costs a software rasteriser a few
/// thousand pixels a frame, and nothing at all when nothing moves.
/// <para>
/// Every <see cref="SwapFrames"/> frames the host presents the frame the usual way, so MonoGame's
/// own end-of-frame housekeeping runs; a swapped back buffer holds no picture to build on, so the
/// frame after it is drawn whole. A frame where most of the screen changes is drawn whole too.
/// </para>
/// </summary>
public sealed class InPlaceFrame : PartialDrawing
{
    /// <summary>Frames between presents through the host (a swap).</summary>
    public const int SwapFrames = 60;

    private readonly FrontBufferCopy _front;
    private (int Width, int Height) _size;
    private bool _backValid;
    private bool _showWhole;
    private int _sinceSwap;

    internal InPlaceFrame(GraphicsDevice device, DrawListRenderer renderer, ITextMeasurer measurer, FrontBufferCopy front)
        : base(device, renderer, measurer)
    {
        _front = front;
        Device.DeviceReset += (_, _) => _backValid = false;
    }

    public override void Exposed() => _showWhole = true;

    public override string Name => "in-place";

    public override bool Draw(DrawList list, PlayArea area)
    {
        Diff.Compare(list);
        var pp = Device.PresentationParameters;
        var size = (pp.BackBufferWidth, pp.BackBufferHeight);
        // A list laid out for another screen size (the frame a resize lands in) is drawn whole.
        var resized = size != _size || list.ScreenSize != new System.Numerics.Vector2(area.Width, area.Height);
        if (resized) (_size, _backValid) = (size, false);
        var changed = Diff.Region;
        var whole = changed.Everything || !_backValid;
        if (whole)
        {
            Renderer.Draw(list, area);
            WholeFrames++;
        }
        else
        {
            if (!changed.IsEmpty) Renderer.Redraw(list, area, changed);
            PartialFrames++;
            if (Check) CheckAgainstWhole(null, size.BackBufferWidth, size.BackBufferHeight, list, area);
        }
        if (++_sinceSwap >= SwapFrames || resized)
        {
            // The host swaps this one; what the back buffer holds afterwards is undefined.
            _sinceSwap = 0;
            _backValid = false;
            _showWhole = false;
            return false;
        }
        _backValid = true;
        if (whole || _showWhole) _front.Show(0, 0, size.BackBufferWidth, size.BackBufferHeight, size.BackBufferWidth, size.BackBufferHeight);
        else
            foreach (var r in changed.Rects)
                _front.Show((int)r.X + area.X, (int)r.Y + area.Y, (int)r.Width, (int)r.Height, size.BackBufferWidth, size.BackBufferHeight);
        _showWhole = false;
        _front.Flush();
        return true;
    }
}
