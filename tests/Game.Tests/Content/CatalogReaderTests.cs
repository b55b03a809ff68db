/*
 * Feeds small XML strings to CatalogReader.Read and checks the containers and errors that come
 * back. Three kinds of outcome are covered: content that reads with gaps left null or empty, a
 * document so broken that the call throws ContentFormatException, and a single bad record that is
 * dropped while the rest loads. Errors must carry the source name and line, so the tests count
 * lines inside their literals, and reflowing a string changes the expected number.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Content;

public sealed class CatalogReaderTests
{
    private const string Source = "test.xml";

    [Fact]
    public void Level_reads_attributes_and_prefabs_and_leaves_what_is_missing_empty()
    {
        // The first level carries an attribute and an element the reader does not know, and both
        // must be passed over without an error. The second leaves out shape and the whole prefabs
        // element, to show what a gap reads as.
        const string xml = """
            <RaceLevelContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
              <levels>
                <level level="10" speed="2.5" color="Blue" shape="round" extra="ignored">
                  <prefabs><prefab>RouteA001</prefab><prefab>RouteA000</prefab><prefab>RouteA001</prefab></prefabs>
                  <unknown>ignored</unknown>
                </level>
                <level level="20" speed="3" color="Red" />
              </levels>
            </RaceLevelContainer>
            """;

        var levels = CatalogReader.Read<RaceLevelContainer>(xml, Source).levels;

        Assert.Equal(2, levels.Count);
        Assert.Equal((10, 2.5f, "Blue", "round"), (levels[0].level, levels[0].speed, levels[0].color, levels[0].shape));
        // Repeats and file order are kept: RouteA001 is listed twice and must come back twice, so
        // the list cannot be turned into a set or sorted.
        Assert.Equal(["RouteA001", "RouteA000", "RouteA001"], levels[0].prefabs);
        Assert.Null(levels[1].shape);
        // A missing attribute gives null, but a missing list gives an empty list, so callers may
        // loop over prefabs without a null check.
        Assert.NotNull(levels[1].prefabs);
        Assert.Empty(levels[1].prefabs);
    }

    [Fact]
    public void Speed_reads_with_a_decimal_point_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma and uses the point to group digits, so parsing
        // "3.25" by the current culture would give 325 rather than 3.25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var level = CatalogReader.Read<RaceLevelContainer>(
                "<RaceLevelContainer><levels><level speed=\"3.25\" /></levels></RaceLevelContainer>", Source).levels[0];

            Assert.Equal(3.25f, level.speed);
        }
        finally
        {
            // The culture outlives this test on its thread, so it is put back even when the
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Skin_name_is_an_optional_child_element()
    {
        // Cherry has a name both as an attribute and as a child element with different texts, so
        // the result shows which one is read. Default has neither and must give null.
        const string xml = """
            <SkinContainer>
              <skins>
                <skin id="Default" priceType="coins" price="0" />
                <skin id="Cherry" priceType="ad" price="3" name="not read"><name>Cherry red</name></skin>
              </skins>
            </SkinContainer>
            """;

        var skins = CatalogReader.Read<SkinContainer>(xml, Source).skins;

        Assert.Null(skins[0].name);
        Assert.Equal(("Cherry", "Cherry red", "ad", 3), (skins[1].id, skins[1].name, skins[1].priceType, skins[1].price));
    }

    [Fact]
    public void A_missing_list_element_reads_as_an_empty_list()
    {
        // The list is missing at two depths here: first directly under the root, then inside a
        // dummy that was itself read.
        Assert.Empty(CatalogReader.Read<DummyContainer>("<DummyContainer />", Source).dummies);
        Assert.Empty(CatalogReader.Read<DummyContainer>("<DummyContainer><dummies><dummy /></dummies></DummyContainer>", Source).dummies[0].prefabs);
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?>\n<!DOCTYPE RaceLevelContainer [<!ENTITY x \"boom\">]>\n<RaceLevelContainer />", 2, "expected no DTD")]
    [InlineData("<SkinContainer><skins /></SkinContainer>", 1, "expected the root element <RaceLevelContainer> in no namespace, found <SkinContainer>")]
    [InlineData("<RaceLevelContainer xmlns=\"urn:forkway\" />", 1, "in namespace 'urn:forkway'")]
    [InlineData("<RaceLevelContainer>\n  <levels>\n    <level level=\"1\">\n  </levels>\n</RaceLevelContainer>", 4, "level")]
    [InlineData("", 0, "Root element is missing")]
    [InlineData("<RaceLevelContainer>\n  <levels>\n    <level level=\"x\">\n      <prefAb>A</prefab>\n    </level>\n  </levels>\n</RaceLevelContainer>", 4, "'prefAb' start tag")]
    public void Unreadable_catalog_fails_naming_the_source_and_line(string xml, int line, string expected)
    {
        var error = Assert.Throws<ContentFormatException>(() => CatalogReader.Read<RaceLevelContainer>(xml, Source));

        Assert.Equal(Source, error.SourceName);
        Assert.StartsWith(Source, error.Message, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    // A record that cannot be read costs only itself; the error says where it stood and why.
    [Theory]
    [InlineData("<level level=\"ten\" />", 3, "'ten' was not in a correct format")]
    [InlineData("<level level=\"9999999999\" />", 3, "Int32")]
    [InlineData("<level level=\"5\" speed=\"fast\" />", 3, "'fast' was not in a correct format")]
    [InlineData("<level\n      level=\"x\" />", 3, "'x'")]
    public void A_record_that_cannot_be_read_is_left_out_and_its_neighbours_load(string bad, int line, string expected)
    {
        var xml = "<RaceLevelContainer>\n  <levels>\n    " + bad + "\n    <level level=\"20\" speed=\"1.5\" color=\"Red\" />\n  </levels>\n</RaceLevelContainer>";
        var leftOut = new List<ContentFormatException>();

        // With a list as third argument, unreadable records are added to it as errors and the call
        // returns normally.
        var levels = CatalogReader.Read<RaceLevelContainer>(xml, Source, leftOut).levels;

        Assert.Equal(20, Assert.Single(levels).level);
        var error = Assert.Single(leftOut);
        Assert.Equal(line, error.Line);
        Assert.StartsWith(Source + ", line " + line, error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
        Assert.Contains("expected a readable <level> record", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Read takes its container as a type argument, which a theory row cannot supply, so each row
    /// wraps one typed call in a delegate beside the root name it expects.
    /// </summary>
    public static TheoryData<string, Func<string, object>> Containers() => new()
    {
        { "RaceLevelContainer", xml => CatalogReader.Read<RaceLevelContainer>(xml, Source) },
        { "ProgressLevelContainer", xml => CatalogReader.Read<ProgressLevelContainer>(xml, Source) },
        { "SkinContainer", xml => CatalogReader.Read<SkinContainer>(xml, Source) },
        { "DailyRewardContainer", xml => CatalogReader.Read<DailyRewardContainer>(xml, Source) },
        { "DummyContainer", xml => CatalogReader.Read<DummyContainer>(xml, Source) },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public void Every_container_reads_only_its_own_root(string root, Func<string, object> read)
    {
        // A bare root is enough for a valid, empty container; the wrong root must fail with a
        // message naming the one that was expected.
        Assert.NotNull(read($"<{root} />"));
        var error = Assert.Throws<ContentFormatException>(() => read("<Catalog />"));
        Assert.Contains($"<{root}>", error.Message, StringComparison.Ordinal);
    }
}
