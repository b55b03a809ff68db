/*
 * Checks where the developer overlay stands over the loaded game scene and which layer receives a
 * tap. Each test boots a development build through BootDevelopmentGame, switches nodes straight
 * through OnToggle instead of walking the menu, and compares screen rectangles with AssertApart.
 * The overlay, the main menu and the game manager are reached through static instances, so the rig
 * must be booted before they are read and stay undisposed until the test ends.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Tests.Support;
using Tallowby.Log;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

/// <summary>Where the overlay's widgets and menu stand over the real "Game" scene, and what takes the taps.</summary>
public sealed class OverlayLayoutTests
{
    [Fact]
    public void Every_readout_and_the_console_keep_clear_of_each_other_and_of_the_game_controls()
    {
        using var rig = BootDevelopmentGame();
        var host = rig.Host;
        var hud = HUDDelegate.Instance!;
        foreach (var node in new[] { "Console", "FPS", "Heap", "RAM", "Sizes" }) Node(hud, node).OnToggle(true);
        host.Tick();
        var console = host.World.FindFirst<ConsoleWidget>()!;
        Tap(host, console.minimizePreBtn);

        // The order matters: the open button stands last, so readouts[..5] below means the four
        // readouts and the console counter without it. A new readout belongs before the button,
        // and the slices must grow with it.
        Component[] readouts =
        [
            host.World.FindFirst<FpsWidget>()!, host.World.FindFirst<HeapWidget>()!, host.World.FindFirst<MemoryWidget>()!,
            host.World.FindFirst<ScreenInfoWidget>()!, console.minErrorCountLabel.GetComponentInParent<Image>()!, hud.preferences.openBtn!,
        ];
        // With the same array on both sides, each pair is compared twice and AssertApart skips a
        // component against itself.
        AssertApart(readouts, readouts);
        AssertApart(readouts, GameControls());

        // The large view opens from the counter; it starts under the readouts, filters and all.
        Tap(host, console.previewBtn);
        Assert.True(console.views[2].ActiveSelf);
        AssertApart([console.views[2].GetComponent<Image>()!, console._fullscreenLogToggle], readouts[..5]);

        // A card takes the space of the large view, which steps down to the preview beside it.
        Node(hud, "Vars").OnToggle(true);
        host.Tick();
        var card = host.World.FindFirst<DisplayVariablesWidget>()!;
        Assert.True(console.views[1].ActiveSelf);
        AssertApart([card, console.views[1].GetComponent<Image>()!], readouts[..5]);
        AssertApart([card], [console.views[1].GetComponent<Image>()!]);

        // One card at a time: the next one closes it.
        Node(hud, "Info").OnToggle(true);
        host.Tick();
        // The variable still holds the first card, so this proves that very object went away and
        // was not merely covered by the new one.
        Assert.True(card.IsDestroyed);
        Assert.NotNull(host.World.FindFirst<DescriptionWidget>());
    }

    [Fact]
    public void The_open_menu_keeps_clear_of_the_console_and_its_backdrop_takes_the_taps_beside_its_nodes()
    {
        using var rig = BootDevelopmentGame();
        var host = rig.Host;
        var hud = HUDDelegate.Instance!;
        Node(hud, "Console").OnToggle(true);
        host.Tick();
        var console = host.World.FindFirst<ConsoleWidget>()!;
        Tap(host, console.fullscreenPreBtn);
        Assert.True(console.views[2].ActiveSelf);

        for (var i = 0; i < hud.OpenCondition; i++) Tap(host, hud.preferences.openBtn!);
        Assert.True(hud.isPresented);
        Assert.True(console.views[1].ActiveSelf, "the console kept its large view under the ring");
        var preview = console.views[1].GetComponent<Image>()!;
        // The cast makes the sequence one of Component, so the root's centre button can be
        // appended to the node buttons.
        AssertApart(hud.nodes.Select(n => (Component)n.SceneObject.GetComponent<Button>()!).Append(hud.rootNode.SceneObject.GetComponent<Button>()!).ToArray(), [preview]);

        // Under the dim lie the game's Play and settings buttons; a tap there stays with the menu.
        var menu = MainMenuManager.instance!;
        Tap(host, menu.startGameBtn!);
        Tap(host, TopBar.instance!.settingsBtn!);
        // Half a second of frames gives a tap that leaked through time to take effect; checked at
        // once, the negative asserts could pass too early.
        host.Advance(0.5f);
        Assert.False(GameManager.instance!.gameStarted);
        Assert.False(Settings.Instance!.settingsPnl!.ActiveSelf);
        Assert.True(hud.isPresented);
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it.
    /// </summary>
    private static GameRig BootDevelopmentGame()
    {
        var rig = new GameRig(new RigOptions { Development = true, Seed = 3, Scenes = true });
        var host = rig.Host;
        host.Tick();
        // While the preloader is missing or its canvas is still active the pattern is false, so
        // the wait goes on, up to the limit of 20.
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.Game && Preloader.Instance?.preloaderCanvas is { ActiveSelf: false }, 20f),
            "the first scene never finished loading");
        host.Advance(0.5f);
        return rig;
    }

    /// <summary>
    /// Call it only after the game scene has loaded, since the instances are read without a null
    /// check. Buttons hidden at that moment may be listed, because AssertApart passes over inactive
    /// ones.
    /// </summary>
    private static Component[] GameControls()
    {
        var menu = MainMenuManager.instance!;
        var run = GameManager.instance!;
        return
        [
            TopBar.instance!.settingsBtn!, menu.otherGamesDirectBtn!, menu.startGameBtn!, menu.levelsBtn!, menu.customizeBtn!,
            menu.freeGiftBtn!, menu.rewardBtn!, menu.otherGamesBtn!, run.roadLeftBtn, run.roadRightBtn,
        ];
    }

    /// <summary>The node of that title anywhere in the authored menus.</summary>
    private static HUDNode Node(HUDDelegate hud, string title)
    {
        // Walks the authored tree with a stack, so a node inside a closed submenu is found too,
        // such as "Heap" under "Memory". The last entry pushed is looked at first, which decides
        // the winner if two nodes share a title.
        var pending = new Stack<RootNode>(hud.rootNodes);
        while (pending.Count > 0)
        {
            var node = pending.Pop().node;
            if (node.title == title) return node;
            foreach (var entry in node.includeNodes) pending.Push(entry);
        }
        throw new InvalidOperationException($"no node '{title}' in the authored menus");
    }

    private static void Tap(HeadlessHost host, Component widget)
    {
        host.Tap(GameRig.ScreenPoint(widget));
        host.Tick();
    }

    /// <summary>
    /// Only pairs active in the hierarchy are compared, so a hidden component passes; a test that
    /// relies on one being shown must assert that separately.
    /// </summary>
    private static void AssertApart(Component[] these, Component[] those)
    {
        foreach (var a in these)
            foreach (var b in those)
                if (a != b && a.SceneObject.ActiveInHierarchy && b.SceneObject.ActiveInHierarchy)
                    Assert.False(ScreenRects.Overlap(a, b), $"{ScreenRects.Describe(a)} overlaps {ScreenRects.Describe(b)}");
    }
}
