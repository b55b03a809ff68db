/*
 * Feeds pairs of draw lists to FrameDiff and checks the region it marks for redrawing. Frame
 * describes a scene as plain values, Build turns it into a draw list, and cases are made from Base
 * using "with". A diff remembers the list it was last given, so a test compares Base first and the
 * edited frame second, then reads Region. The last test drives DirtyRegion directly.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;

namespace Forkway.EngineTests.Rendering;

/// <summary>
/// Which parts of the screen a frame changes, found by comparing its draw list with the last
/// one. The base frame is a full-screen backdrop, ten small blocks in a row, a label and a
/// clipped panel; each case edits one thing and says what must be redrawn.
/// </summary>
public sealed class FrameDiffTests
{
    private static readonly Texture Atlas = new("atlas.png", 256, 256);
    private static readonly RectF Source = new(0, 0, 32, 32);
    private static readonly ITextMeasurer Measurer = new ApproximateTextMeasurer();

    /// <summary>What the next frame changes: its blocks, label, clip, colours and screen.</summary>
    public sealed record Frame
    {
        public Vector2 Screen { get; init; } = new(540, 960);
        public Color Background { get; init; } = new(0.9f, 0.9f, 0.9f);
        /// <summary>
        /// Blocks are 30 pixels wide and start every 50, at x = 20, 70, 120 up to 470. The gaps of
        /// 20 let a test tell one redrawn block from its neighbours.
        /// </summary>
        public Vector2[] Blocks { get; init; } = Enumerable.Range(0, 10).Select(i => new Vector2(20 + i * 50, 600)).ToArray();
        /// <summary>
        /// Applies to the fourth block alone, the one at x = 170.
        /// </summary>
        public float BlockAlpha { get; init; } = 1;
        public string Label { get; init; } = "Level 1";
        public RectF PanelClip { get; init; } = new(100, 100, 300, 200);
        /// <summary>
        /// One more block, drawn just before the block with index ExtraAt; null leaves it out.
        /// </summary>
        public Vector2? Extra { get; init; }
        public int ExtraAt { get; init; }
        /// <summary>Height of a full-width quad drawn over everything (0: none).</summary>
        public float Cover { get; init; }
    }

    /// <summary>
    /// Commands go in from back to front, and two frames differ only where their values do. Clip
    /// push and pop enclose the panel alone, so the cover drawn afterwards is not cut to the panel.
    /// </summary>
    private static DrawList Build(Frame f)
    {
        var list = new DrawList { ScreenSize = f.Screen, Background = f.Background };
        list.AddQuad(Atlas, Source, Vector2.Zero, new Vector2(f.Screen.X, 0), new Vector2(0, f.Screen.Y), Color.White);
        for (var i = 0; i < f.Blocks.Length; i++)
        {
            // Inserting here shifts the later commands by one place. A diff that matched commands
            // by position alone would take the unmoved blocks after it for changed.
            if (f.Extra is { } extra && i == f.ExtraAt) Block(list, extra, 1);
            Block(list, f.Blocks[i], i == 3 ? f.BlockAlpha : 1);
        }
        list.AddText(new TextRun { Text = f.Label, Start = 0, Length = f.Label.Length, SizePx = 20, Position = new Vector2(40, 40), Color = Color.Black });
        list.PushClip(f.PanelClip);
        list.AddQuad(Atlas, Source, new Vector2(120, 120), new Vector2(100, 0), new Vector2(0, 100), Color.White);
        list.PopClip();
        if (f.Cover > 0) list.AddQuad(Atlas, Source, Vector2.Zero, new Vector2(f.Screen.X, 0), new Vector2(0, f.Cover), Color.White);
        return list;
    }

    private static void Block(DrawList list, Vector2 at, float alpha) =>
        list.AddQuad(Atlas, Source, at, new Vector2(30, 0), new Vector2(0, 30), Color.White.WithAlpha(alpha));

    private static readonly Frame Base = new();

    /// <summary>
    /// Copies the array first, because Base is shared by the cases and a write to its blocks would
    /// alter them all.
    /// </summary>
    private static Vector2[] BlocksWith(int index, Vector2 at)
    {
        var blocks = Base.Blocks.ToArray();
        blocks[index] = at;
        return blocks;
    }

    public static TheoryData<string, Frame, RectF[], RectF[]> Spots => new()
    {
        // name, next frame, must be redrawn (each wholly inside the region), must stay (outside it)
        { "nothing changed", Base, [], [new(0, 0, 540, 960)] },
        { "a block moved", Base with { Blocks = BlocksWith(5, new Vector2(270, 700)) }, [new(270, 600, 30, 30), new(270, 700, 30, 30)], [new(20, 600, 200, 30), new(320, 600, 200, 30)] },
        { "a block faded", Base with { BlockAlpha = 0.5f }, [new(170, 600, 30, 30)], [new(20, 600, 130, 30), new(220, 600, 300, 30)] },
        { "a block came in the middle", Base with { Extra = new Vector2(300, 800), ExtraAt = 4 }, [new(300, 800, 30, 30)], [new(20, 600, 500, 30), new(40, 40, 60, 20)] },
        { "a block went", Base with { Blocks = Base.Blocks.Where((_, i) => i != 2).ToArray() }, [new(120, 600, 30, 30)], [new(20, 600, 80, 30), new(170, 600, 350, 30)] },
        { "the label changed", Base with { Label = "Level 12" }, [new(40, 40, 95, 25)], [new(20, 600, 500, 30)] },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Only_the_changed_spots_are_redrawn(string name, Frame next, RectF[] redrawn, RectF[] kept)
    {
        var diff = new FrameDiff(Measurer);
        // There is no earlier list to compare with, so everything counts as changed. This call
        // also stores Base for the next comparison.
        diff.Compare(Build(Base));
        Assert.True(diff.Region.Everything, "the first frame is drawn whole");

        diff.Compare(Build(next));
        var region = diff.Region;
        Assert.False(region.Everything, name);
        // A spot must fit inside a single rectangle of the region, while a kept area may not
        // overlap even one of them.
        foreach (var r in redrawn)
            Assert.True(region.Rects.ToArray().Any(d => Covers(d, r)), $"{name}: {r} is not redrawn; region {Describe(region)}");
        foreach (var r in kept)
            Assert.False(region.Rects.ToArray().Any(d => d.Overlaps(r)), $"{name}: {r} is redrawn needlessly; region {Describe(region)}");
    }

    public static TheoryData<string, Frame> Wholes => new()
    {
        { "a clip changed", Base with { PanelClip = new RectF(100, 100, 300, 220) } },
        { "the background changed", Base with { Background = new Color(0.2f, 0.2f, 0.2f) } },
        { "the screen changed size", Base with { Screen = new Vector2(600, 960) } },
        { "most of the screen changed", Base with { Cover = 700 } },
    };

    [Theory]
    [MemberData(nameof(Wholes))]
    public void A_change_to_a_clip_the_background_the_screen_or_most_of_it_redraws_everything(string name, Frame next)
    {
        var diff = new FrameDiff(Measurer);
        diff.Compare(Build(Base));
        diff.Compare(Build(next));
        Assert.True(diff.Region.Everything, name);
    }

    [Fact]
    public void Scattered_changes_merge_into_a_few_rectangles_that_still_cover_them_all()
    {
        var region = new DirtyRegion();
        // Sets the screen size before rectangles are added.
        region.Reset(540, 960);
        var spots = new List<RectF>();
        // The remainders scatter the spots while keeping them on screen: i = 6 gives x = 10 + 82
        // and y = 10 + 366. The size of 12.5 puts their far edges off whole pixels, so the region
        // has to round outwards.
        for (var i = 0; i < 30; i++) spots.Add(new RectF(10 + i * 97 % 500, 10 + i * 211 % 900, 12.5f, 12.5f));
        foreach (var s in spots) region.Add(s);
        // There are 30 spots, and merging must bring them down to MaxRects or fewer without losing
        // one.
        Assert.InRange(region.Count, 1, DirtyRegion.MaxRects);
        foreach (var s in spots) Assert.True(region.Rects.ToArray().Any(r => Covers(r, s)), $"{s} is lost");
        foreach (var r in region.Rects)
            Assert.True(r.X == MathF.Floor(r.X) && r.Width == MathF.Floor(r.Width), $"{r} is not on whole pixels");
        Assert.True(region.Area < 540 * 960, "merging should not take the whole screen");
    }

    /// <summary>
    /// Shared edges count as covered, so a rectangle covers itself.
    /// </summary>
    private static bool Covers(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static string Describe(DirtyRegion region) => string.Join(", ", region.Rects.ToArray());
}
