/*
 * Walks the screens by keyboard alone and checks where the focus lands. A FocusScope per screen
 * holds Target, the button that Enter would press, and Focused, the one the player has moved to;
 * the engine's Focus.Active names the scope that receives the keys. A panel opened on top takes
 * that role away from the screen below, and during a run no scope is active, which frees Left and
 * Right for the road buttons. The two helpers at the end turn the focused cell into a level number
 * and test whether it lies inside the scrolled view.
 */
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Screens;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// The keyboard (and the pad, which speaks the same keys) reaches every button of the main
/// menu, the title screen and the level grid, while the run keeps Left and Right for the road.
/// </summary>
public sealed class ScreenFocusTests
{
    /// <summary>
    /// The walk goes round: the later loop keeps pressing Tab until the daily door has focus again,
    /// so it ends only because Tab wraps from the last button to the first.
    /// </summary>
    [Fact]
    public void Tab_walks_the_menu_doors_with_the_ring_and_Enter_opens_the_focused_one()
    {
        using var app = new ShellApp().Settle();
        var menu = MainMenuManager.instance!;
        var scope = menu.GetComponent<FocusScope>()!;
        Assert.Same(scope, app.World.Ui.Focus.Active);
        // Before the player moves, Enter means Play: the ring frames it.
        Assert.Same(menu.startGameBtn, scope.Target);
        Assert.Same(menu.startGameBtn!.Transform, scope.Ring!.Transform.Parent);

        var doors = new Button[] { menu.levelsBtn!, menu.customizeBtn!, menu.freeGiftBtn!, menu.rewardBtn!, menu.otherGamesBtn!, TopBar.instance!.settingsBtn! };
        var visited = new List<Selectable>();
        // Eight presses for six doors leave room for other buttons in the walk. The visiting order
        // is not checked, just that each door was met.
        for (var i = 0; i < 8; i++)
        {
            app.Host.PressKey(Key.Tab);
            visited.Add(scope.Focused!);
            Assert.Same(scope.Focused!.Transform, scope.Ring.Transform.Parent);
            Assert.True(scope.Ring.ActiveInHierarchy, "the ring is not shown round the focused door");
        }
        foreach (var door in doors) Assert.Contains(door, visited);

        while (scope.Focused != menu.rewardBtn) app.Host.PressKey(Key.Tab);
        app.Host.PressKey(Key.Enter);
        app.Host.Advance(0.3f);
        var daily = DailyRewardManager.Instance!;
        Assert.True(ShellApp.Shown(daily.rewardPanel), "Enter on the daily door opened nothing");
        // Enter starts a run while Play is the target, so this proves that the key went to the
        // focused door instead.
        Assert.False(GameManager.instance!.gameStarted);
        // The panel over the menu takes the keys; the menu's scope steps aside.
        Assert.NotSame(scope, app.World.Ui.Focus.Active);
        Assert.False(scope.Ring.ActiveInHierarchy, "the menu's ring stays up under the panel");
    }

    [Fact]
    public void Enter_on_the_menu_plays_and_in_the_run_Left_and_Right_press_the_road_buttons()
    {
        using var app = new ShellApp().Settle();
        app.Profile.isTutorialPassed = true;
        var run = GameManager.instance!;
        var scope = MainMenuManager.instance!.GetComponent<FocusScope>()!;

        app.Host.PressKey(Key.Enter);
        Assert.True(run.gameStarted, "Enter on the menu did not start the run");
        app.Host.Advance(0.6f);
        // With a scope still active, the arrows could move the focus instead of pressing the road
        // buttons.
        Assert.Null(app.World.Ui.Focus.Active);
        Assert.False(scope.Ring!.ActiveInHierarchy);

        for (var fork = 0; fork < 4; fork++)
        {
            Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 10f), $"fork {fork} never came");
            var before = run.score;
            // rightBtnTrail decides the key for this fork, and the score must rise on that very
            // press, before another wait.
            app.Host.PressKey(run.rightBtnTrail ? Key.Right : Key.Left);
            Assert.True(run.score > before, $"the key at fork {fork} did not press the road button");
            // The buttons rest while the car drives to the next fork.
            app.Host.RunUntil(() => !run.roadRightBtn.IsInteractable, 2f);
        }
        Assert.True(run.gameStarted);
    }

    [Fact]
    public void Tab_on_the_title_moves_to_levels_and_Enter_opens_them()
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(SceneNames.Menu);
        app.Settle();
        var scope = app.World.Ui.Focus.Active!;
        var title = app.World.FindAll<Forkway.Screens.Shell.TitleMenuUI>().Single();
        // Play is the target before any key is pressed, so the first Tab moves on from it to
        // Levels instead of landing on Play.
        Assert.Same(title.playBtn, scope.Target);

        app.Host.PressKey(Key.Tab);
        Assert.Same(title.levelsBtn, scope.Focused);
        app.Host.PressKey(Key.Enter);
        app.Settle();
        Assert.Equal(SceneNames.Levels, app.Shell.GetCurrentScene());
    }

    /// <summary>
    /// Level numbers count from 0 and a row holds four cells. From 0, Right gives 1 and Down gives
    /// 1 + 4 = 5; Up and Left then return to 0. Eight more presses of Down reach 0 + 8 * 4 = 32,
    /// which the hint shows to the player as level 33.
    /// </summary>
    [Fact]
    public void The_arrows_walk_the_level_grid_by_rows_and_a_locked_level_says_why()
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(SceneNames.Levels);
        app.Settle();
        var scope = app.World.Ui.Focus.Active!;
        var scroll = app.World.FindAll<LevelsManager>().Single().scrollRect!;

        app.Host.PressKey(Key.Down);
        Assert.Equal("BackBtn", scope.Focused!.SceneObject.Name);
        app.Host.PressKey(Key.Down);
        Assert.Equal(0, Level(scope));
        app.Host.PressKey(Key.Right);
        Assert.Equal(1, Level(scope));
        app.Host.PressKey(Key.Down);
        Assert.Equal(5, Level(scope));
        app.Host.PressKey(Key.Up);
        app.Host.PressKey(Key.Left);
        Assert.Equal(0, Level(scope));

        // Far down the list the view follows the focus.
        var before = scroll.VerticalNormalizedPosition;
        for (var i = 0; i < 8; i++) app.Host.PressKey(Key.Down);
        // One more frame lets the scroll position settle on the new focus before it is read.
        app.Host.Tick();
        Assert.Equal(32, Level(scope));
        Assert.NotEqual(before, scroll.VerticalNormalizedPosition);
        Assert.True(Inside(scope.Focused!.SceneObject.RectTransform, scroll.Viewport), "the focused cell is out of view");

        var hint = app.World.FindAll<LockedLevelTap>().First().hint!;
        app.Host.PressKey(Key.Enter);
        Assert.True(hint.SceneObject.ActiveInHierarchy, "Enter on a locked level was met with silence");
        Assert.Equal("Level 33 is locked: play on to open it.", hint.Value);
        app.Host.Advance(0.5f);
        // GetCurrentScene changes as soon as a load is requested, so a locked level that started
        // one would show up here.
        Assert.Equal(SceneNames.Levels, app.Shell.GetCurrentScene());
    }

    /// <summary>
    /// The focused button may sit one or two levels below its Item, so the parent is tried first
    /// and then the grandparent. The fallback depends on a missing component and not on the number,
    /// so level 0 on the parent is returned as it is. A focused button with no Item at either place
    /// throws.
    /// </summary>
    private static int Level(FocusScope scope) =>
        scope.Focused!.Transform.Parent!.SceneObject.GetComponent<Item>()?.numberLevel
        ?? scope.Focused.Transform.Parent.Parent!.SceneObject.GetComponent<Item>()!.numberLevel;

    /// <summary>
    /// Compares heights alone, because the list scrolls vertically: corner 0 gives the lower edge
    /// and corner 1 the upper. Half a unit of slack absorbs rounding at the edges.
    /// </summary>
    private static bool Inside(Engine.Core.RectTransform rect, Engine.Core.RectTransform view)
    {
        Span<System.Numerics.Vector3> a = stackalloc System.Numerics.Vector3[4];
        Span<System.Numerics.Vector3> b = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(a);
        view.GetWorldCorners(b);
        return a[0].Y >= b[0].Y - 0.5f && a[1].Y <= b[1].Y + 0.5f;
    }
}
