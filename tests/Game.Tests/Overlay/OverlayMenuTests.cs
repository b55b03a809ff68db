/*
 * Drives the overlay's ring menu by taps and checks opening and closing, ring layout, submenu
 * navigation, the widgets that nodes create, and what outlives a scene load. Each test builds its
 * own OverlayApp; those that need a special menu pass an author callback, which runs after the
 * overlay is installed but before the first tick. TapNode opens the menu when it is closed and
 * leaves it open, so later steps in a test depend on the menu the earlier ones left on display.
 * The last test measures memory allocated per frame through AllocatedOver.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.UI;
using Tallowby.Log;
using Tallowby.Log.Node;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

public sealed class OverlayMenuTests
{
    /// <summary>
    /// Opening takes three taps and closing one, so the state repeats every four: after 3 taps it
    /// is open, after 4 closed, after 6 only two taps of the next round are counted, and tap 7
    /// opens it again.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Three_taps_on_the_corner_open_the_menu_and_one_more_closes_it(int taps, bool open)
    {
        using var app = new OverlayApp();

        app.TapOpenButton(taps);

        Assert.Equal(open, app.Hud.isPresented);
        Assert.Equal(open, app.Hud.rootNode.SceneObject.ActiveSelf);
        // The corner icon follows the state too: a gear while the menu is closed, a close sign
        // while it is open.
        var picture = app.OpenButton.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite;
        Assert.Equal(open ? "Close" : "Gear", picture?.Name);
    }

    [Fact]
    public void The_corner_button_sits_in_the_top_left_corner_and_the_menu_is_built_only_once()
    {
        using var app = new OverlayApp();
        var corner = OverlayApp.ScreenPoint(app.OpenButton);
        Assert.True(corner.X < 80 && corner.Y < 80, $"open button centre at {corner}");
        // Nothing is built before the first opening, so the nodes may only be read after OpenMenu.
        Assert.False(app.Hud.isInited);

        app.OpenMenu();
        var first = app.Hud.nodes.ToArray();
        app.TapOpenButton();
        app.OpenMenu();

        Assert.Equal(["Console", "FPS", "Memory", "Screen", "Vars", "Info", "Tools"], app.NodeNames);
        // The array was copied before the menu was closed, so equal elements in equal order show
        // that reopening reused the node buttons.
        Assert.Equal(first, app.Hud.nodes);
        Assert.Equal("Root", app.Title);
    }

    /// <summary>
    /// Up to ten nodes keep full size; beyond that the scale is ten divided by the count, so twelve
    /// nodes get 10/12, about 0.83.
    /// </summary>
    public static TheoryData<int, float> RingSizes => new() { { 4, 1f }, { 10, 1f }, { 12, 10f / 12f } };

    [Theory]
    [MemberData(nameof(RingSizes))]
    public void Nodes_go_round_the_centre_clockwise_from_the_top_and_shrink_past_ten(int count, float scale)
    {
        using var app = new OverlayApp(author: hud => MenuNodes.UseAsRoot(hud, MenuNodes.Many(count)));

        app.OpenMenu();

        // Taken from the overlay's own constants, so the test follows a change of size but not a
        // change of the formula.
        var radius = DevOverlay.CentreSize / DevOverlay.NodeRadius;
        Assert.Equal(count, app.Hud.nodes.Count);
        for (var j = 0; j < count; j++)
        {
            // Sine goes to x and cosine to y, which starts at the top and turns clockwise while y
            // points up. With four nodes, j = 0 gives (0, r), j = 1 gives (r, 0) and j = 2 gives
            // (0, -r).
            var angle = 2 * MathF.PI * j / count;
            var want = new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
            var node = app.Hud.nodes[j];
            Assert.True(Vector2.Distance(want, node.AnchoredPosition) < 0.01f, $"node {j} at {node.AnchoredPosition}, wanted {want}");
            Assert.Equal(new Vector3(scale), node.LocalScale);
            // Ids follow the authored order and start at 1; 0 is the id of the top level, as the
            // navigation test below expects of currentNodeID.
            Assert.Equal(j + 1, app.Hud.rootNodes[j].node.Id);
        }
    }

    [Fact]
    public void Four_nodes_stand_at_the_top_right_bottom_and_left()
    {
        using var app = new OverlayApp(author: hud => MenuNodes.UseAsRoot(hud, MenuNodes.Many(4)));
        app.OpenMenu();
        var centre = OverlayApp.ScreenPoint(app.Hud.rootNode.SceneObject.GetComponent<Button>()!);

        // Positions are taken relative to the centre button, so the check holds wherever the ring
        // stands on the screen.
        var offsets = app.Hud.nodes.Select(n => OverlayApp.ScreenPoint(n.SceneObject.GetComponent<Button>()!) - centre).ToArray();

        // Screen pixels run downwards.
        Assert.True(offsets[0].Y < -100 && MathF.Abs(offsets[0].X) < 1, $"top: {offsets[0]}");
        Assert.True(offsets[1].X > 100 && MathF.Abs(offsets[1].Y) < 1, $"right: {offsets[1]}");
        Assert.True(offsets[2].Y > 100 && MathF.Abs(offsets[2].X) < 1, $"bottom: {offsets[2]}");
        Assert.True(offsets[3].X < -100 && MathF.Abs(offsets[3].Y) < 1, $"left: {offsets[3]}");
    }

    [Fact]
    public void Going_two_menus_deep_and_back_twice_returns_to_the_top_level()
    {
        using var app = new OverlayApp(author: hud =>
        {
            // The tree is built from the inside out, because a node takes its children when it is
            // made: Outer holds Inner, which holds Leaf and Other.
            var inner = MenuNodes.Make("Inner", NodeType.Button, null, MenuNodes.Make("Leaf"), MenuNodes.Make("Other"));
            var outer = MenuNodes.Make("Outer", NodeType.Button, null, inner);
            MenuNodes.UseAsRoot(hud, [new RootNode(outer), new RootNode(MenuNodes.Make("Side"))]);
        });

        app.TapPath("Outer", "Inner");
        Assert.Equal("Inner", app.Title);
        Assert.Equal(["Leaf", "Other"], app.NodeNames);
        // One entry per level on the path: the top level, Outer and Inner.
        Assert.Equal(3, app.Hud.currentNodeInfo.Count);

        app.TapCentre();
        Assert.Equal("Outer", app.Title);
        Assert.Equal(["Inner"], app.NodeNames);
        app.TapCentre();

        Assert.Equal("Root", app.Title);
        Assert.Equal(["Outer", "Side"], app.NodeNames);
        Assert.Equal(0, app.Hud.currentNodeID);
        // Going back removes the entry of the menu being left, so only the top level's key 0
        // remains.
        Assert.Equal([0], app.Hud.currentNodeInfo.Keys);
        // Only the buttons on display are left; the ones of the menus left behind are gone.
        app.Host.Tick();
        // Backdrop, Face and Text belong to the root node itself and stay through each menu
        // change, so they are filtered out before the node buttons are compared.
        Assert.Equal(["Outer", "Side"], app.Hud.rootNode.Children.Select(c => c.Name).Where(n => n is not ("Backdrop" or "Face" or "Text")));
    }

    [Fact]
    public void Back_on_the_top_level_menu_does_nothing()
    {
        using var app = new OverlayApp();
        app.OpenMenu();
        var nodes = app.Hud.nodes.ToArray();

        app.TapCentre();

        Assert.Equal(nodes, app.Hud.nodes);
        // Equal lists alone would not show that the buttons are still alive, hence the check on
        // each object.
        Assert.All(nodes, n => Assert.False(n.SceneObject.IsDestroyed));
        Assert.Equal("Root", app.Title);
    }

    [Fact]
    public void A_toggle_node_creates_its_widget_when_on_and_removes_it_when_off()
    {
        using var app = new OverlayApp();
        app.TapNode("FPS");

        var widget = app.RequireWidget<FpsWidget>();
        var face = app.Hud.nodes.Single(n => n.Name == "FPS").SceneObject.GetComponent<Image>()!;
        Assert.Equal("Fps_hud", widget.Name);
        // FPS is the second authored entry, so index 1 has to move if the authored order changes.
        Assert.Same(app.Hud.rootNodes[1].node, widget.ParentNode);
        Assert.Same(app.Hud.widgetsRoot, widget.Transform.Parent);
        // The tint on the button's face is how the menu shows that a node is on; switching it off
        // brings back white.
        Assert.Equal(HUDDelegate.ActiveNodeTint, face.Color);

        app.TapNode("FPS");

        Assert.Null(app.Widget<FpsWidget>());
        Assert.True(widget.IsDestroyed);
        Assert.Equal(Color.White, face.Color);
    }

    /// <summary>
    /// Closing the panel by its own button does not switch the node off. The second tap on "Vars"
    /// is therefore the switch-off, with no widget left to remove, and only the third switches it
    /// on and creates a new panel.
    /// </summary>
    [Fact]
    public void Switching_off_a_node_whose_widget_closed_itself_does_nothing_and_on_brings_it_back()
    {
        using var app = new OverlayApp();
        app.TapNode("Vars");
        var panel = app.RequireWidget<DisplayVariablesWidget>();
        app.Tap(panel.SceneObject.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!);
        Assert.Null(app.Widget<DisplayVariablesWidget>());

        app.TapNode("Vars");
        Assert.Null(app.Widget<DisplayVariablesWidget>());
        // An exception inside a tap may end up in the log instead of reaching the test, so the log
        // is searched as well.
        Assert.DoesNotContain(app.Logs, l => l.Severity == LogSeverity.Exception);

        app.TapNode("Vars");
        Assert.NotNull(app.Widget<DisplayVariablesWidget>());
    }

    [Fact]
    public void A_button_node_with_a_widget_creates_one_more_widget_on_every_tap()
    {
        // The template itself is not counted among the widgets: three taps give exactly three,
        // each named after the template with "_hud" added.
        var widget = SceneObject.CreateTemplate("Probe", ui: true);
        widget.AddComponent<CustomButtonWidget>();
        using var app = new OverlayApp(author: hud => MenuNodes.UseAsRoot(hud, [new RootNode(MenuNodes.Make("Spawn", NodeType.Button, widget))]));

        app.TapPath("Spawn", "Spawn", "Spawn");

        var made = app.World.FindAll<CustomButtonWidget>();
        Assert.Equal(3, made.Count);
        Assert.All(made, w => Assert.Equal("Probe_hud", w.Name));
        // A button node without children opens no submenu, which is why the same path can be
        // tapped three times in a row.
        Assert.Equal(["Spawn"], app.NodeNames);
    }

    [Fact]
    public void A_node_marked_on_at_start_has_its_widget_before_the_menu_was_ever_shown()
    {
        // The flag is set in the author callback because it has to be in place before the first
        // tick; set after the constructor it would come too late for this check.
        using var app = new OverlayApp(author: hud => hud.rootNodes.Single(e => e.node is FpsNode).isActiveOnStart = true);

        Assert.False(app.Hud.isInited);
        Assert.NotNull(app.Widget<FpsWidget>());

        app.OpenMenu();
        // The button is built later than the widget, so it has to pick up the tint from the node's
        // state when the menu first opens.
        Assert.Equal(HUDDelegate.ActiveNodeTint, app.Hud.nodes.Single(n => n.Name == "FPS").SceneObject.GetComponent<Image>()!.Color);
        app.TapNode("FPS");
        // One tap removes the widget, which shows that the node already counted as on.
        Assert.Null(app.Widget<FpsWidget>());
    }

    [Fact]
    public void Widgets_and_the_overlay_survive_a_scene_load()
    {
        using var app = new OverlayApp();
        app.World.Scenes.Register("Elsewhere", () => _ = new SceneObject("SceneThing"));
        app.TapNode("Console");
        app.TapNode("FPS");

        app.World.Scenes.LoadNow("Elsewhere");
        app.Host.Tick();

        Assert.NotNull(SceneObject.Find("SceneThing"));
        Assert.NotNull(app.Widget<ConsoleWidget>());
        Assert.NotNull(app.Widget<FpsWidget>());
        Assert.Same(app.Hud, HUDDelegate.Instance);
        // TapNode left the menu open before the load, so a single tap closes it; this also shows
        // that the corner button still answers in the new scene.
        app.TapOpenButton();
        Assert.False(app.Hud.isPresented);
    }

    [Fact]
    public void A_second_overlay_removes_itself_and_leaves_the_first_in_charge()
    {
        using var app = new OverlayApp();
        var second = DevOverlay.Install();
        // The extra overlay is gone only after a frame has run, so the tick must come before the
        // checks.
        app.Host.Tick();

        Assert.True(second.IsDestroyed);
        Assert.Same(app.Hud, HUDDelegate.Instance);
        app.OpenMenu();
    }

    [Fact]
    public void Outside_a_development_build_the_overlay_is_off_from_the_start()
    {
        using var app = new OverlayApp(development: false);
        // With the overlay installed but inactive and nothing else in the scene, the frame has
        // nothing to draw.
        var drawn = app.Host.Tick().Count;

        Assert.False(app.Hud.SceneObject.ActiveInHierarchy);
        Assert.Same(app.Hud, HUDDelegate.Instance);
        Assert.Equal(0, drawn);
        // Three taps, the number that opens the menu in a development build, go to a fixed point
        // in the corner, each followed by a frame as in normal use.
        app.Host.Tap(new Vector2(30, 30));
        app.Host.Tick();
        app.Host.Tap(new Vector2(30, 30));
        app.Host.Tick();
        app.Host.Tap(new Vector2(30, 30));
        app.Host.Tick();
        Assert.False(app.Hud.isPresented);
    }

    // The desktop play area stays portrait, so the authored menu offers no switch that would
    // turn nothing; the node kind itself still asks for the orientation its state names.
    [Fact]
    public void The_authored_screen_menu_has_no_rotate_switch_and_a_rotate_node_still_asks_for_its_orientation()
    {
        // The block disposes the first app before the second is built; both install an overlay
        // behind the same static instance, so they must not live at the same time.
        using (var authored = new OverlayApp())
        {
            authored.TapNode("Screen");
            Assert.Equal(["Sizes"], authored.NodeNames);
        }

        using var app = new OverlayApp(author: hud =>
        {
            var holder = SceneObject.CreateTemplate("TestNodes");
            var o = new SceneObject("Rotate");
            o.Transform.SetParent(holder.Transform, false);
            var rotate = o.AddComponent<OrientationNode>();
            rotate.title = "Rotate";
            // The node starts switched on, so the first tap turns it off and asks for landscape,
            // and the second turns it on and asks for portrait.
            rotate.isActive = true;
            MenuNodes.UseAsRoot(hud, [new RootNode(rotate)]);
        });
        app.TapNode("Rotate");
        Assert.Equal(ScreenOrientation.Landscape, ScreenOrientationRequest.Requested);
        app.TapNode("Rotate");
        Assert.Equal(ScreenOrientation.Portrait, ScreenOrientationRequest.Requested);
    }

    [Fact]
    public void The_damage_node_only_flips_its_flag()
    {
        using var app = new OverlayApp();
        app.TapPath("Tools", "Damage");
        Assert.True(CustomButtonsNode.isDamage);
        // The Tools menu is still on display, so the node is tapped without its path. The flag is
        // static, and this second tap also leaves it off for the tests that follow.
        app.TapNode("Damage");
        Assert.False(CustomButtonsNode.isDamage);
        Assert.Empty(app.World.FindAll<HUDWidget>());
    }

    [Fact]
    public void A_closed_overlay_and_an_open_menu_allocate_nothing_per_frame()
    {
        using var app = new OverlayApp();
        // The closed state has to be measured first, because OpenMenu builds the nodes and leaves
        // the menu open.
        Assert.Equal(0, AllocatedOver(app, 120));

        app.OpenMenu();
        Assert.Equal(0, AllocatedOver(app, 120));
    }

    /// <summary>Bytes the frames allocate on this thread; a log line raised meanwhile (it allocates by design) fails the measurement.</summary>
    internal static long AllocatedOver(OverlayApp app, int frames)
    {
        // Thirty frames run first so that one-time work, such as compiling methods and filling
        // caches, is not counted.
        for (var i = 0; i < 30; i++) app.Host.Tick();
        var logged = app.Logs.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) app.Host.Tick();
        // The difference is taken before the assert, whose message builds strings and would
        // otherwise add to the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(app.Logs.Count == logged, "lines were logged while measuring: " + string.Join(" | ", app.Logs.Skip(logged).Select(l => l.Message)));
        return allocated;
    }
}
