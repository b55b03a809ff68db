/*
 * Checks FontTextMeasurer against the real font files: widths, line heights, glyph fallback and
 * allocation. The fonts are found by walking up from the test binaries to a content folder. xUnit
 * builds a new instance of the class for each test case, so each case gets its own FontLibrary,
 * disposed afterwards, and no measurement made by one case warms up another.
 */
using Forkway.Engine.Desktop;
using Forkway.Engine.Rendering;

namespace Forkway.Tests.Desktop;

public sealed class FontTextMeasurerTests : IDisposable
{
    /// <summary>
    /// FindContent returns the content folder, so "fonts" is appended here. It runs in the static
    /// initialiser: if the folder is not found, every test of the class fails, not just one.
    /// </summary>
    private static readonly string Fonts = Path.Combine(FindContent(), "fonts");
    private readonly FontLibrary _fonts = new(Fonts);

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Widths_add_up_and_grow_with_size()
    {
        var m = new FontTextMeasurer(_fonts);
        var whole = m.Measure("Forkway", FontId.Regular, 40);
        Assert.True(whole > 0);
        // The two parts may miss the whole by up to 3 in either direction, so the sum need not be
        // exact.
        Assert.InRange(m.Measure("Fork", FontId.Regular, 40) + m.Measure("way", FontId.Regular, 40), whole - 3, whole + 3);
        Assert.InRange(m.Measure("Forkway", FontId.Regular, 80), whole * 1.9f, whole * 2.1f);
        Assert.Equal(0, m.Measure("", FontId.Bold, 40));
    }

    [Fact]
    public void Fractional_sizes_scale_smoothly_instead_of_jumping_to_whole_pixels()
    {
        var m = new FontTextMeasurer(_fonts);
        var at40 = m.Measure("Score 1234", FontId.Bold, 40f);
        var at40Half = m.Measure("Score 1234", FontId.Bold, 40.5f);
        // 40.5 / 40 is 1.0125, inside the band. Rounding the size to whole pixels would give a
        // ratio near 1 or near 41 / 40 = 1.025, and both fall outside it.
        Assert.InRange(at40Half / at40, 1.005f, 1.02f);
        Assert.InRange(m.LineHeight(FontId.Bold, 40.5f) / m.LineHeight(FontId.Bold, 40f), 1.005f, 1.02f);
    }

    [Fact]
    public void Bold_is_wider_than_regular()
    {
        var m = new FontTextMeasurer(_fonts);
        Assert.True(m.Measure("Continue", FontId.Bold, 48) > m.Measure("Continue", FontId.Regular, 48));
    }

    [Theory]
    [InlineData("Жжж")] // Cyrillic: not in Quicksand
    [InlineData("→→→")]
    public void Glyphs_missing_from_the_main_face_come_from_the_fallback(string text)
    {
        var m = new FontTextMeasurer(_fonts);
        // Three glyphs at size 40 must be wider than 40 together, which a zero-width result for
        // missing glyphs would fail.
        Assert.True(m.Measure(text, FontId.Regular, 40) > 40, "the fallback face did not supply the glyphs");
    }

    // Counters and clocks change while the game plays; a digit they show for the first time at
    // their size must not make garbage then.
    [Theory]
    [InlineData("29:51")]
    [InlineData("1760")]
    [InlineData("+17")]
    [InlineData("x4")]
    [InlineData("1,280/3,000")]
    public void Numbers_at_a_size_already_in_use_measure_without_allocating(string number)
    {
        var m = new FontTextMeasurer(_fonts);
        // The size is in use: its label has been laid out, which measures it more than once.
        m.Measure("Free gift", FontId.Bold, 36);
        m.Measure("Free gift", FontId.Bold, 36);

        // The counter covers this thread only. Nothing but the measurement may stand between the
        // two readings, so the asserts wait until both are taken.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var width = m.Measure(number, FontId.Bold, 36);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(width > 0);
    }

    [Fact]
    public void A_missing_font_folder_fails_naming_the_file()
    {
        // The constructor itself must throw, before anything is measured.
        var ex = Assert.Throws<FileNotFoundException>(() => new FontLibrary("/nonexistent/fonts"));
        Assert.Contains(FontLibrary.RegularFile, ex.Message);
    }

    /// <summary>
    /// Tries the test folder, then each parent up to the root, so it works from any build output
    /// depth below the folder that holds content.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The probe includes fonts, so a content folder without it, such as one in the build
            // output, is passed over and the climb goes on.
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (Directory.Exists(candidate)) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/fonts not found above the test folder");
    }
}
