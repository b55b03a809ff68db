/*
 * Holds the shipped route templates to the rules in TemplateRules and to each other. Templates
 * with branches are checked one by one, the pool must be at least as large as the biggest demand
 * of any other template, and each template must be referred to from somewhere. A last theory feeds
 * deliberately broken templates through the same rules, to show that an empty problem list means
 * something.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Tests.Content;

public sealed class RouteTemplateContentTests
{
    private const string Pool = "RoutePool";
    private static readonly string[] Corridor = ["RouteZ000", "RouteZ001", "RouteZ002"];

    public static TheoryData<string> TemplatesWithBranches()
    {
        var names = new TheoryData<string>();
        foreach (var template in ShippedContent.Templates.Values)
        {
            // The pool is left out because its trails are a stock of markers, measured by its own
            // test, and fillers drop out because they have no branches. One kind of branch is
            // enough to be included, so a template lacking the other kind still reaches the rules.
            if (template.Name != Pool && (template.TrueTrails.Count > 0 || template.FalseTrails.Count > 0))
            {
                names.Add(template.Name);
            }
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(TemplatesWithBranches))]
    public void Template_keeps_the_branch_rules(string name)
    {
        Assert.Empty(TemplateRules.Problems(ShippedContent.Templates[name]));
    }

    [Theory]
    [InlineData("RouteZ000")]
    [InlineData("RouteZ001")]
    [InlineData("RouteZ002")]
    public void Corridor_template_has_a_correct_and_a_wrong_branch(string name)
    {
        var template = ShippedContent.Templates[name];
        Assert.NotEmpty(template.TrueTrails);
        Assert.NotEmpty(template.FalseTrails);
    }

    [Fact]
    public void Empty_filler_is_empty()
    {
        var template = ShippedContent.Templates["RouteDummyEmpty"];
        Assert.Empty(template.Obstacles);
        Assert.Empty(template.TrueTrails);
        Assert.Empty(template.FalseTrails);
    }

    [Fact]
    public void Pool_owns_enough_obstacles_and_markers_for_every_template()
    {
        var pool = ShippedContent.Templates[Pool];
        var others = ShippedContent.Templates.Values.Where(t => t.Name != Pool).ToList();
        // The pool is compared with the largest single template, not with the sum over templates.
        var mostObstacles = others.Max(t => t.Obstacles.Count);
        var longestTrail = others.SelectMany(t => t.TrueTrails.Concat(t.FalseTrails)).Max(t => t.Points.Count);

        Assert.True(pool.Obstacles.Count >= mostObstacles, $"pool has {pool.Obstacles.Count} obstacles, a template uses {mostObstacles}");
        var correct = pool.TrueTrails[0].Points.Count;
        var wrong = pool.FalseTrails[0].Points.Count;
        // The first correct and the first wrong trail must be equally long, so the one comparison
        // below covers both, and longestTrail is taken over both kinds of branch.
        Assert.Equal(correct, wrong);
        Assert.True(correct >= longestTrail, $"pool trails have {correct} markers, a branch uses {longestTrail}");
    }

    [Fact]
    public void Every_template_is_used_by_a_level_a_filler_set_or_the_run_itself()
    {
        // The set starts with the names that no catalog has to mention; everything else must be
        // earned through a level or a filler set. A new template that is in none of these fails
        // the test.
        var used = new HashSet<string>(Corridor) { Pool, "RouteDummyEmpty" };
        foreach (var catalog in ShippedContent.LevelCatalogs)
        {
            used.UnionWith(ShippedContent.Levels(catalog).SelectMany(l => l.prefabs));
        }

        used.UnionWith(ShippedContent.Catalog<DummyContainer>("dummies").dummies.SelectMany(d => d.prefabs));

        Assert.DoesNotContain(ShippedContent.Templates.Keys, name => !used.Contains(name));
    }

    // The rules above only prove something if they reject broken templates; each case breaks one.
    // The grid has obstacles at (1,-1) and (-1,-2); the wrong branch "b" runs onto (-1,-2).
    [Theory]
    [InlineData("true 156 a: (0,-3) (0,-2) (0,-1) (0,0) (0,1) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (1,-2) (2,-2)", "meets no obstacle")]
    [InlineData("true 156 a: (0,-3) (0,-2) (1,-2) (1,-1) (1,0) (1,1) (1,2) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (-1,-2)", "runs over the obstacle at (1,-1)")]
    [InlineData("true 157 a: (0,-3) (0,-2) (0,-1) (0,0) (0,1) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (-1,-2)", "with side 157 must end (-2,0) (-3,0)")]
    [InlineData("true 0 a: (0,-3) (0,-2) (0,-1) (0,0) (1,0) (2,0) (2,1) (3,1) (3,0)\nfalse b: (0,-3) (0,-2) (-1,-2)", "with side 0 must end (2,0) (3,0)")]
    [InlineData("true 156 a: (0,-3) (0,-2) (0,-1) (1,0) (1,1) (1,2) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (-1,-2)", "goes from (0,-1) to (1,0)")]
    [InlineData("true 156 a: (0,-3) (0,-2) (1,-2) (1,-3) (0,-3) (0,-2) (0,-1) (0,0) (0,1) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (-1,-2)", "passes (0,-3) twice")]
    [InlineData("true 156 a: (0,-2) (1,-2) (2,-2) (2,-1) (2,0) (2,1) (2,2) (1,2) (0,2) (0,3)\nfalse b: (0,-3) (0,-2) (-1,-2)", "must start (0,-3) (0,-2)")]
    public void Rules_reject_a_broken_template(string branches, string expected)
    {
        // The rows run from y = 3 down to y = -3 and the columns from x = -3 to x = 3. The '#' in
        // the fifth row is at index 4, giving (1,-1), and the one in the sixth row at index 2,
        // giving (-1,-2). The name must match the file name passed to Parse, or parsing fails
        // before any rule runs.
        const string grid = "name: RouteBroken\ngrid:\n.......\n.......\n.......\n.......\n....#..\n..#....\n.......\n";
        var template = RouteTemplateFile.Parse(grid + branches, "RouteBroken.route");

        // One matching problem is enough, since a broken path may break further rules as well.
        Assert.Contains(TemplateRules.Problems(template), p => p.Contains(expected, StringComparison.Ordinal));
    }
}
