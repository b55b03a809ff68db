/*
 * Checks the shipped level catalogs and filler sets against the shipped route templates, joining
 * them by template name. A level needs forks that can be answered both rightly and wrongly, while
 * a filler must have no branches at all. Names are checked for existence before they are looked
 * up, so a misspelt one fails as an assertion instead of a missing key.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Tests.Content;

public sealed class LevelCatalogContentTests
{
    private static readonly string[] Colours = ["Blue", "Brown", "Green", "Purple", "Red"];
    private static readonly HashSet<int> AllSides = [SideCode.Straight, SideCode.Left, SideCode.Right];

    public static TheoryData<string> Catalogs() => new(ShippedContent.LevelCatalogs);

    public static TheoryData<string, int> EveryLevel()
    {
        var rows = new TheoryData<string, int>();
        foreach (var catalog in ShippedContent.LevelCatalogs)
        {
            // Rows carry the position in the catalog, not the level threshold, so a duplicated
            // threshold still gives each entry its own case.
            for (var i = 0; i < ShippedContent.Levels(catalog).Count; i++)
            {
                rows.Add(catalog, i);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Level_draws_from_existing_forks_offering_every_side(string catalog, int index)
    {
        var level = ShippedContent.Levels(catalog)[index];

        Assert.NotEmpty(level.prefabs);
        Assert.DoesNotContain(level.prefabs, name => !ShippedContent.Templates.ContainsKey(name));
        var templates = level.prefabs.Select(name => ShippedContent.Templates[name]).ToList();
        Assert.All(templates, t => Assert.True(
            t.TrueTrails.Count > 0 && t.FalseTrails.Count > 0, $"{t.Name} needs a correct and a wrong branch"));
        // Only correct branches count towards the sides. Assert.Subset takes the larger set first,
        // so this demands that straight, left and right all occur somewhere among the level's
        // templates, not in each one.
        var sides = templates.SelectMany(t => t.TrueTrails).Select(t => t.Side).ToHashSet();
        Assert.Subset(sides, AllSides);
        Assert.Contains(level.color, Colours);
        Assert.True(level.speed > 0, $"level {level.level} has speed {level.speed}");
    }

    [Theory]
    [MemberData(nameof(Catalogs))]
    public void Level_thresholds_rise(string catalog)
    {
        var thresholds = ShippedContent.Levels(catalog).Select(l => l.level).ToList();

        Assert.NotEmpty(thresholds);
        Assert.True(thresholds[0] > 0);
        // Comparing with the distinct, sorted list demands strictly rising values: 10, 20, 20
        // shrinks to 10, 20 and fails, and 20, 10 fails on order.
        Assert.Equal(thresholds.Distinct().Order(), thresholds);
    }

    [Fact]
    public void Filler_sets_name_existing_templates_without_branches()
    {
        var dummies = ShippedContent.Catalog<DummyContainer>("dummies").dummies;

        // The run reads the first two entries: the tutorial fillers and the general ones.
        Assert.True(dummies.Count >= 2);
        foreach (var set in dummies.Take(2))
        {
            Assert.NotEmpty(set.prefabs);
            Assert.DoesNotContain(set.prefabs, name => !ShippedContent.Templates.ContainsKey(name));
            Assert.DoesNotContain(set.prefabs, name =>
                ShippedContent.Templates[name].TrueTrails.Count > 0 || ShippedContent.Templates[name].FalseTrails.Count > 0);
        }
    }
}
