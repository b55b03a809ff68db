/*
 * Builds one progress bar from the UI kit in a headless host and reads back its rectangle, its
 * image pieces and its draw commands. The constructor loads the sprite atlas before it makes the
 * bar, and xUnit creates a new instance for each test case, so no case sees another's fill. Each
 * test sets FillAmount and then ticks the host, because the checks look at the frame that follows.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;
using Forkway.Tests.Content;

namespace Forkway.Tests.Screens.Look;

/// <summary>The kit's progress bar: a part-filled bar keeps its round ends.</summary>
public sealed class PillFillTests : IDisposable
{
    /// <summary>
    /// Gap between the bar's edge and its fill on each side; a 640 by 56 bar leaves 628 by 44
    /// inside.
    /// </summary>
    private const float Inset = 6f;
    private static readonly Vector2 BarSize = new(640, 56);

    private readonly HeadlessHost host = new(new WorldOptions { LogToStderr = false, ContentRoot = ShippedContent.Root, Language = "en" });
    private readonly Image fill;

    public PillFillTests()
    {
        SpriteAtlas.LoadDefault(host.World.Options.ContentRoot, host.World.Sprites);
        var canvas = UiKit.Canvas("Canvas", 0);
        fill = UiKit.ProgressBar(canvas.SceneObject.Transform, "Bar", BarSize, UiPalette.Green);
        host.Tick();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_filled_bar_is_a_whole_pill_as_wide_as_its_amount_but_never_narrower_than_tall(float amount)
    {
        fill.FillAmount = amount;
        var frame = host.Tick();

        var inner = BarSize - new Vector2(2 * Inset, 2 * Inset);
        var rect = fill.RectTransform().Rect;
        Assert.Equal(inner.Y, rect.Height, 0.01f);
        // The width never drops below the inner height: 0.02 * 628 = 12.56 and 0.05 * 628 = 31.4
        // both become 44, while 0.3 gives 188.4.
        Assert.Equal(MathF.Max(inner.Y, amount * inner.X), rect.Width, 0.01f);
        // The left edge stays at 6 - 320 = -314 for each amount, so the fill grows to the right
        // only.
        Assert.Equal(Inset - BarSize.X / 2, fill.RectTransform().LocalPosition.X + rect.X, 0.01f);

        // Both round ends of the sliced pill are drawn: a piece from the left edge of the
        // picture and one from its right edge, at the rectangle's two ends.
        var pieces = new List<ImagePiece>();
        fill.GetPieces(pieces);
        Assert.Contains(pieces, p => p.Uv.X == 0f && p.Local.X == rect.X);
        Assert.Contains(pieces, p => MathF.Abs(p.Uv.XMax - 1f) < 1e-4f && MathF.Abs(p.Local.XMax - rect.XMax) < 0.01f);
        Assert.True(Quads(frame) > 0, "a filled bar draws its pill");
    }

    [Fact]
    public void An_empty_bar_draws_no_pill_and_refills_when_the_amount_comes_back()
    {
        fill.FillAmount = 0f;
        Assert.Equal(0, Quads(host.Tick()));

        fill.FillAmount = 0.4f;
        Assert.True(Quads(host.Tick()) > 0);
    }

    private int Quads(Forkway.Engine.Rendering.DrawList frame)
    {
        // Commands are matched by owner reference, so what other graphics draw is not counted.
        var n = 0;
        foreach (var c in frame.Commands)
            if (ReferenceEquals(c.Owner, fill)) n++;
        return n;
    }
}
