using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Draws the window's frames by painting again only what changed since the last one (see
/// <see cref="FrameDiff"/>), in one of two ways: <see cref="InPlaceFrame"/> keeps the picture in
/// the back buffer and shows the changed parts without a swap, where the driver allows it;
/// <see cref="RetainedFrame"/> keeps it in an off-screen target and copies it to the window
/// (where a GPU draws: it fills fast, and showing a buffer part by part could tear there).
/// </summary>
public abstract class PartialDrawing : IDisposable
{
    private XnaColor[]? _partPixels;
    private XnaColor[]? _wholePixels;

    protected PartialDrawing(GraphicsDevice device, DrawListRenderer renderer, ITextMeasurer measurer)
    {
        Device = device;
        Renderer = renderer;
        Diff = new FrameDiff(measurer);
    }

    protected GraphicsDevice Device { get; }
    protected DrawListRenderer Renderer { get; }
    protected FrameDiff Diff { get; }

    /// <summary>The drawing <paramref name="way"/> asks for: in place where the driver offers it, else off screen; null for whole frames.</summary>
    public static PartialDrawing? For(DrawingWay way, GraphicsDevice device, DrawListRenderer renderer, ITextMeasurer measurer, bool check) => way switch
    {
        DrawingWay.Whole => null,
        DrawingWay.OffScreen => new RetainedFrame(device, renderer, measurer) { Check = check },
        _ => FrontBufferCopy.TryOpen() is { } front
            ? new InPlaceFrame(device, renderer, measurer, front) { Check = check }
            : new RetainedFrame(device, renderer, measurer) { Check = check },
    };

    /// <summary>The way's name, as the command line spells it.</summary>
    public abstract string Name { get; }

    /// <summary>Compare every partly drawn frame with a whole redraw (slow; for checks).</summary>
    public bool Check { get; init; }

    /// <summary>Frames drawn by painting only their changed parts (or nothing).</summary>
    public int PartialFrames { get; protected set; }
    /// <summary>Frames drawn whole.</summary>
    public int WholeFrames { get; protected set; }
    /// <summary>With <see cref="Check"/>: partial frames compared with a whole redraw, and those that differed.</summary>
    public int CheckedFrames { get; private set; }
    public int DifferingFrames { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/>; true when the frame is already on screen, so the host must
    /// not present (swap) it again.
    /// </summary>
    public abstract bool Draw(DrawList list, PlayArea area);

    /// <summary>The window was uncovered or shown again: what it showed may be gone.</summary>
    public virtual void Exposed() { }

    /// <summary>
    /// Reads the partly drawn picture in <paramref name="target"/> (null: the back buffer), draws
    /// the frame whole over it and reads it again: the same target both times, so the two pictures
    /// must be equal to the bit. Counts the frame as checked, and as differing if they are not.
    /// </summary>
    protected void CheckAgainstWhole(RenderTarget2D? target, int width, int height, DrawList list, PlayArea area)
    {
        if (_partPixels?.Length != width * height) (_partPixels, _wholePixels) = (new XnaColor[width * height], new XnaColor[width * height]);
        Read(target, _partPixels);
        Device.SetRenderTarget(target);
        Renderer.Draw(list, area);
        Device.SetRenderTarget(null);
        Read(target, _wholePixels!);
        CheckedFrames++;
        if (!_partPixels.AsSpan().SequenceEqual(_wholePixels)) DifferingFrames++;
    }

    private void Read(RenderTarget2D? target, XnaColor[] into)
    {
        if (target == null) Device.GetBackBufferData(into);
        else target.GetData(into);
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
