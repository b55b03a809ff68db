/*
 * Checks the level-select grid: how cells are locked, coloured and grouped, and where its taps
 * lead. Layout tests use LevelGrid, which builds the scene on its own, applies the settings and
 * runs one frame, then reads cells, rows and headings back from the content panel. The two
 * navigation tests use ShellApp instead, because they need real scene changes. Level numbers are
 * zero-based in the records and one-based in the cell titles.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Scenes;
using Forkway.Screens;
using Forkway.Tests.Content;
using Forkway.Tests.Screens.Shell;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The level-select grid: groups, rows of four, locks and stars, and the cell tap.</summary>
public sealed class LevelSelectTests
{
    /// <summary>
    /// Colour of the first group, also the base of its paler row colour.
    /// </summary>
    private static readonly Color GroupA = Color.Hex("#34C77B");
    /// <summary>
    /// Colour given to the groups after the first.
    /// </summary>
    private static readonly Color GroupB = Color.Hex("#3D8BFD");

    [Fact]
    public void A_fresh_profile_opens_cell_1_without_stars_and_locks_every_other()
    {
        using var grid = LevelGrid.Build();
        var cells = grid.Cells;
        // A profile with no changes gives 100 cells, which is why the last title checked is 100.
        Assert.Equal(100, cells.Count);
        Assert.True(cells[0].itemBtn!.Interactable);
        Assert.False(cells[0].lockImage!.SceneObject.ActiveSelf);
        Assert.All(cells[0].stars, s => Assert.False(s.ActiveSelf));
        Assert.All(cells.Skip(1), c =>
        {
            Assert.False(c.itemBtn!.Interactable);
            Assert.True(c.lockImage!.SceneObject.ActiveSelf);
            Assert.True(c.title!.SceneObject.ActiveSelf);
        });
        Assert.Equal(["1", "2", "100"], new[] { cells[0], cells[1], cells[99] }.Select(c => c.title!.Value));
        Assert.Equal(new System.Numerics.Vector2(0, 1), grid.Manager.scrollRect!.NormalizedPosition);
        // Build sets this flag to true beforehand, so false shows that opening the grid clears it.
        Assert.False(FinishPopup.isContinue);
    }

    [Fact]
    public void Star_records_open_their_cells_in_the_group_colour_with_their_stars()
    {
        using var grid = LevelGrid.Build(profile =>
        {
            // Records are a zero-based level and its stars. Level 1 appears twice, and the
            // expected single star shows that the first record wins. Level 12 lies past the first
            // group of 10, so its cell takes the second colour.
            profile.levelModel = [new LevelModel(0, 3), new LevelModel(1, 1), new LevelModel(12, 2), new LevelModel(1, 3)];
        }, Groups(10, 12, 100));
        var cells = grid.Cells;
        Assert.Equal([3, 1, 0, 2], new[] { 0, 1, 2, 12 }.Select(i => cells[i].stars.Count(s => s.ActiveSelf)));
        Assert.Equal(GroupA, cells[0].image!.Color);
        Assert.Equal(GroupB, cells[12].image!.Color);
        // Level 2 has no record, so its cell stays white.
        Assert.Equal(Color.White, cells[2].image!.Color);
        Assert.True(cells[12].itemBtn!.Interactable);
    }

    [Fact]
    public void With_grouping_on_each_group_gets_a_heading_and_rows_of_four()
    {
        using var grid = LevelGrid.Build(p => p.maxLevels = 22, Groups(10, 12));
        var layout = grid.Layout;
        // Rows do not run across groups: the first group ends with a short row 9-10 and the second
        // starts a new row at 11.
        Assert.Equal(["H:A", "R:1-4", "R:5-8", "R:9-10", "H:B", "R:11-14", "R:15-18", "R:19-22"], layout);
        var rows = grid.Rows;
        Assert.Equal(Color.Lerp(GroupA, Color.White, 0.8f), rows[0].Color);
        // The 10 levels of the first group fill rows 0 to 2, so index 3 is the first row of the
        // second group.
        Assert.Equal(Color.Lerp(GroupB, Color.White, 0.8f), rows[3].Color);
    }

    [Fact]
    public void With_grouping_off_no_heading_is_placed_and_every_row_takes_the_first_colour()
    {
        using var grid = LevelGrid.Build(p => p.maxLevels = 22, Groups(10, 12), grouping: false);
        // Without grouping the rows run straight through the group border, and only the last is
        // short: 22 levels make five rows of four and one of two.
        Assert.Equal(["R:1-4", "R:5-8", "R:9-12", "R:13-16", "R:17-20", "R:21-22"], grid.Layout);
        Assert.All(grid.Rows, r => Assert.Equal(Color.Lerp(GroupA, Color.White, 0.8f), r.Color));
    }

    [Fact]
    public void Hiding_numbers_leaves_locked_cells_with_the_lock_alone()
    {
        using var grid = LevelGrid.Build(p => p.maxLevels = 8, hideNumbers: true);
        // The open cell keeps its number; hiding applies to the locked ones, which still show
        // their lock.
        Assert.True(grid.Cells[0].title!.SceneObject.ActiveSelf);
        Assert.All(grid.Cells.Skip(1), c =>
        {
            Assert.False(c.title!.SceneObject.ActiveSelf);
            Assert.True(c.lockImage!.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void Tapping_cell_5_opens_the_run_on_that_level_and_keeps_the_progress_level()
    {
        // Level 4 is the cell titled 5. The star record opens it, since a locked cell could not be
        // tapped.
        using var app = new ShellApp(beforeStart: a => a.Profile.levelModel.Add(new LevelModel(4, 1)));
        app.Settle();
        // Differs from the tapped level, so the test would notice if the choice overwrote the
        // player's progress.
        app.Profile.currentLevel = 6;
        app.Shell.LoadNewScene(SceneNames.Levels);
        app.Settle();
        var cell = app.World.FindAll<Item>().Single(i => i.numberLevel == 4);

        app.Tap(cell.itemBtn!);

        Assert.Equal(SceneNames.Game, app.Shell.GetCurrentScene());
        Assert.Equal(4, LevelsManager.selectedLevel);
        Assert.Equal(6, app.Profile.currentLevel);
    }

    [Fact]
    public void The_back_button_returns_to_the_menu()
    {
        using var app = new ShellApp();
        app.Settle();
        app.Shell.LoadNewScene(SceneNames.Levels);
        app.Settle();
        app.Tap(app.World.FindFirst<LevelsManager>()!.backBtn!);
        Assert.Equal(SceneNames.Menu, app.Shell.GetCurrentScene());
    }

    [Fact]
    public void Losing_focus_reports_the_music_and_sound_switches_to_both_services_and_regaining_reports_nothing()
    {
        using var grid = LevelGrid.Build(p => p.isMusic = false);
        grid.Host.World.Application.SetFocus(false);
        grid.Host.Tick();
        // Two lines per switch, one for each service that receives the report. With music off, its
        // line has to carry a 0.
        Assert.Equal(2, grid.Infos.Count(l => l.Contains("music_enable")));
        Assert.Equal(2, grid.Infos.Count(l => l.Contains("sound_enable")));
        Assert.Contains(grid.Infos, l => l.Contains("music_enable") && l.Contains('0'));

        // Remembers how many lines exist so that only those logged after focus returns are
        // searched.
        var before = grid.Infos.Count();
        grid.Host.World.Application.SetFocus(true);
        grid.Host.Tick();
        Assert.DoesNotContain(grid.Infos.Skip(before), l => l.Contains("_enable"));
    }

    /// <summary>
    /// Builds one group per size, named A, B and so on. Rows get the group colour blended 80%
    /// towards white.
    /// </summary>
    private static List<GroupTitleModel> Groups(params int[] sizes) =>
        sizes.Select((n, i) => new GroupTitleModel
        {
            groupName = ((char)('A' + i)).ToString(),
            countLevel = n,
            colorTitle = i == 0 ? GroupA : GroupB,
            colorLevel = Color.Lerp(i == 0 ? GroupA : GroupB, Color.White, 0.8f),
            openLevelColor = i == 0 ? GroupA : GroupB,
        }).ToList();

    /// <summary>The "Levels" scene built over the start-up components, with the grid read back in order.</summary>
    private sealed class LevelGrid : GameRig
    {
        private LevelGrid()
            : base(new RigOptions { Sprites = true })
        {
        }

        public LevelsManager Manager { get; private set; } = null!;
        /// <summary>
        /// Walks the panel's children and then their children. OfType drops those without an Item,
        /// so parts of a heading do not count as cells.
        /// </summary>
        public List<Item> Cells => Manager.contentPanel!.Children
            .SelectMany(c => c.Children).Select(c => c.SceneObject.GetComponent<Item>()).OfType<Item>().ToList();
        /// <summary>
        /// A child without a GroupTitle is taken as a row, which keeps the indexes free of
        /// headings.
        /// </summary>
        public List<Image> Rows => Manager.contentPanel!.Children
            .Where(c => c.SceneObject.GetComponent<GroupTitle>() == null).Select(c => c.SceneObject.GetComponent<Image>()!).ToList();

        /// <summary>Headings as "H:name" and rows as "R:first-last", top to bottom.</summary>
        public List<string> Layout => Manager.contentPanel!.Children.Select(c =>
        {
            var heading = c.SceneObject.GetComponent<GroupTitle>();
            if (heading != null) return "H:" + heading.titleTxt!.Value;
            var items = c.Children.Select(i => i.SceneObject.GetComponent<Item>()!).ToList();
            // Reads the titles of the first and last cell, so a row has to hold at least one.
            return $"R:{items[0].title!.Value}-{items[^1].title!.Value}";
        }).ToList();

        /// <summary>
        /// Order matters here. The services come first because they provide the profile that
        /// prepare changes, the scene is built after that, and the manager's settings go in before
        /// the single frame that lays out the grid. Without groups passed in, the scene's own are
        /// kept.
        /// </summary>
        public static LevelGrid Build(Action<UserConfig>? prepare = null, List<GroupTitleModel>? groups = null,
            bool grouping = true, bool hideNumbers = false)
        {
            // Set to true on purpose, so a test can see the scene reset it.
            FinishPopup.isContinue = true;
            var grid = new LevelGrid();
            var host = grid.Host;
            grid.BootAppServices(withAds: false);
            prepare?.Invoke(MainRoot.Instance!.userConfig);

            LevelsScene.Build();
            grid.Manager = host.World.FindFirst<LevelsManager>()!;
            if (groups != null) grid.Manager.groupTitleTexts = groups;
            grid.Manager.isEnableGroup = grouping;
            grid.Manager.isHideNumberLevel = hideNumbers;
            // The first frame, in which the manager fills the panel; settings changed after it
            // would come too late for the layout.
            host.Tick();
            return grid;
        }
    }
}
