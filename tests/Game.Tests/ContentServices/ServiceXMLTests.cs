/*
 * Covers the catalog service, which reads the catalog texts out of the resource registry and
 * serves them as lists and lookups. Most tests boot an app, with the shipped content or a small
 * registry built by Catalogs.Info, and then query ServiceXML.Instance. Expected values for shipped
 * content come from ShippedContent, which parses the files separately. One test calls Init by hand
 * to see the lists before the names are localized.
 */
using Forkway.Content;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Tests.Content;

namespace Forkway.Tests.ContentServices;

public sealed class ServiceXMLTests
{
    /// <summary>
    /// The first level is complete; the second has no prefabs element and carries an unknown
    /// attribute. The closing quotes set how much indentation is stripped, and the XML declaration
    /// must stay the very first text or parsing fails.
    /// </summary>
    private const string Levels = """
        <?xml version="1.0" encoding="utf-8"?>
        <RaceLevelContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
          <levels>
            <level level="5" speed="1.5" color="Blue">
              <prefabs><prefab>RouteA000</prefab><prefab>RouteA001</prefab></prefabs>
            </level>
            <level level="10" speed="2" color="Red" shape="round" unknown="ignored" />
          </levels>
        </RaceLevelContainer>
        """;

    [Fact]
    public void Every_shipped_catalog_is_served_as_read()
    {
        using var app = new AppHost().Boot();
        var xml = ServiceXML.Instance!;

        Assert.Equal(ShippedContent.Catalog<SkinContainer>("skins").skins.Select(s => s.id), xml.GetAllSkins().Select(s => s.id));
        Assert.Equal(ShippedContent.Catalog<DailyRewardContainer>("rewards").rewards.Count, xml.GetDailyRewards().Count);
        Assert.Equal(ShippedContent.Levels("levels").Count, xml.levels.Count);
        Assert.Equal(ShippedContent.Levels("levels2").Count, xml.levels2.Count);
        Assert.Equal(ShippedContent.Levels("levelsTutorial").Count, xml.GetTutorialRaceLevels().Count);
        Assert.Equal(ShippedContent.Catalog<ProgressLevelContainer>("progressLevels").levels.Count, xml.GetProgressLevels().Count);
        Assert.Equal(ShippedContent.Catalog<DummyContainer>("dummies").dummies.Count, xml.GetDummies().Count);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// Variant 0 selects levels; the other values tried, including -1, select levels2. The tutorial
    /// list does not depend on the variant.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_level_list_follows_the_profile_variant_at_every_call(int levelXmlId, bool second)
    {
        using var app = new AppHost().Boot();
        var xml = ServiceXML.Instance!;
        Assert.Same(xml.levels, xml.GetRaceLevels());

        // The profile changes after the catalogs are loaded, so the choice must be made at each
        // call and not stored at start-up. Assert.Same also shows that the list itself is
        // returned, not a copy.
        app.Profile.levelXmlId = levelXmlId;

        Assert.Same(second ? xml.levels2 : xml.levels, xml.GetRaceLevels());
        Assert.Same(xml.levelsTutorial, xml.GetTutorialRaceLevels());
    }

    [Fact]
    public void Queries_by_key_find_the_first_exact_match_or_nothing()
    {
        using var app = new AppHost().Boot();
        var xml = ServiceXML.Instance!;

        Assert.Same(xml.skins[0], xml.GetSkinByID("Default"));
        // Ids are compared with letter case, so "default" does not find "Default".
        Assert.Null(xml.GetSkinByID("default"));
        Assert.Null(xml.GetSkinByID(""));
        Assert.Equal(1, xml.GetDailyRewardByDay(1)?.day);
        Assert.Null(xml.GetDailyRewardByDay(0));
        Assert.Null(xml.GetDailyRewardByDay(100000));
        Assert.Same(xml.progressLevels[0], xml.GetProgressLevelByLevel(1));
        Assert.Null(xml.GetProgressLevelByLevel(0));
        var first = xml.levels[0];
        // The number is taken from the entry itself, so the test holds whatever level the shipped
        // list starts with.
        Assert.Same(first, xml.GetRaceLevelByLevel(first.level));
        Assert.Null(xml.GetRaceLevelByLevel(-5));
    }

    [Fact]
    public void Level_items_read_missing_parts_as_zero_values_and_empty_lists()
    {
        using var app = new AppHost().Boot(Catalogs.Info(Catalogs.Text("Xmls/levels", Levels)));
        var levels = ServiceXML.Instance!.levels;

        Assert.Equal(2, levels.Count);
        Assert.Equal((5, 1.5f, "Blue"), (levels[0].level, levels[0].speed, levels[0].color));
        Assert.Null(levels[0].shape);
        Assert.Equal(["RouteA000", "RouteA001"], levels[0].prefabs);
        Assert.Equal("round", levels[1].shape);
        Assert.NotNull(levels[1].prefabs);
        // A missing prefabs element gives an empty list, so callers can loop without a null check;
        // a missing shape attribute gives null.
        Assert.Empty(levels[1].prefabs);
    }

    [Fact]
    public void Skin_names_come_from_the_language_table_and_follow_its_changes()
    {
        using var app = new AppHost();
        var localization = app.World.Localization;
        localization.LoadTable("en", new Dictionary<string, string> { ["TestPlain"] = "Classic", ["TestNamed"] = "Cherry" });
        localization.Language = "de";
        // The German table has no TestNamed entry, which sets up the second check below.
        localization.LoadTable("de", new Dictionary<string, string> { ["TestPlain"] = "Klassisch" });
        localization.Language = "en";
        app.Boot(Catalogs.Info(Catalogs.Text("Xmls/skins", Catalogs.Skins)));
        var skins = ServiceXML.Instance!.GetAllSkins();

        Assert.Equal(["Classic", "Cherry"], skins.Select(s => s.name));

        localization.Language = "de";
        // The same skin objects are read again without a reload. TestNamed stays "Cherry" and
        // falls back neither to its id nor to the authored name.
        Assert.Equal(["Klassisch", "Cherry"], skins.Select(s => s.name));
    }

    [Fact]
    public void Init_alone_keeps_the_authored_names()
    {
        using var app = new AppHost();
        new SceneObject("Registry").AddComponent<ServiceResources>().data = Catalogs.Info(Catalogs.Text("Xmls/skins", Catalogs.Skins));
        // The registry must be filled before Init reads it. Flushing does that without a tick, so
        // Init can be called on its own.
        app.World.FlushPending();
        var xml = new SceneObject("Catalogs").AddComponent<ServiceXML>();

        xml.Init();

        // TestPlain has no name element and reads as null. With no language table loaded,
        // LocalizeNames then gives both skins their ids, replacing even "Authored".
        Assert.Equal([null, "Authored"], xml.skins.Select(s => s.name));
        xml.LocalizeNames();
        Assert.Equal(["TestPlain", "TestNamed"], xml.skins.Select(s => s.name));
    }

    /// <summary>
    /// The cases are an unclosed tag, a document type declaration and the root element of another
    /// catalog; each error must say what was wrong.
    /// </summary>
    [Theory]
    [InlineData("<SkinContainer><skins><skin id=\"A\"></skins></SkinContainer>", "Xmls/skins, line 1")]
    [InlineData("<!DOCTYPE SkinContainer [<!ENTITY x \"y\">]><SkinContainer />", "no DTD")]
    [InlineData("<DummyContainer />", "expected the root element <SkinContainer>")]
    public void A_broken_catalog_is_reported_and_leaves_only_its_own_list_empty(string skinsXml, string expected)
    {
        // Only two catalogs are registered. The broken skins must not stop levels from loading,
        // and the absent rewards are logged and served as an empty list, not null.
        using var app = new AppHost().Boot(Catalogs.Info(
            Catalogs.Text("Xmls/skins", skinsXml),
            Catalogs.Text("Xmls/levels", Levels)));
        var xml = ServiceXML.Instance!;

        Assert.Empty(xml.GetAllSkins());
        Assert.Equal(2, xml.levels.Count);
        Assert.Contains(app.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.Contains(app.Errors, e => e.Contains("'Xmls/rewards' is not in the resource registry", StringComparison.Ordinal));
        Assert.Empty(xml.GetDailyRewards());
    }

    [Fact]
    public void A_second_catalog_service_removes_itself_and_the_first_keeps_its_lists()
    {
        using var app = new AppHost().Boot();
        var first = ServiceXML.Instance!;
        var skins = first.GetAllSkins();

        var copy = new SceneObject("Later").AddComponent<ServiceXML>();
        app.Host.Tick();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, ServiceXML.Instance);
        Assert.Same(skins, ServiceXML.Instance!.GetAllSkins());
        // The copy's own list is empty, so it gave way before loading anything.
        Assert.Empty(copy.skins);
    }
}
