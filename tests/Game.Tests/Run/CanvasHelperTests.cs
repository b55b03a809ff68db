using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Run;
using Forkway.Screens.Ui;

namespace Forkway.Tests.Run;

/// <summary>
/// The safe-area helper: it pulls its "Container" inside the safe area and reports turns and
/// size changes, remembering the last screen app-wide, so several helpers report a change once.
/// Each test builds its own world, which starts the memory afresh.
/// </summary>
public sealed class CanvasHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { LogToStderr = false, ScreenWidth = 1080, ScreenHeight = 1920 });
    private int _orientationChanges;
    private int _resolutionChanges;

    public CanvasHelperTests()
    {
        CanvasHelper.onOrientationChange += CountOrientation;
        CanvasHelper.onResolutionChange += CountResolution;
    }

    public void Dispose()
    {
        CanvasHelper.onOrientationChange -= CountOrientation;
        CanvasHelper.onResolutionChange -= CountResolution;
        _host.Dispose();
    }

    /// <summary>
    /// Screens in turn, with the events each change must raise: (orientation, resolution). The
    /// canvas works in reference units, so only a change of the screen's shape changes a
    /// helper's rectangle; more pixels of the same shape go unnoticed.
    /// </summary>
    public static TheoryData<int[][]> Journeys() => new()
    {
        new[] { new[] { 1080, 2340, 0, 1 }, new[] { 1440, 2560, 0, 1 }, new[] { 2160, 3840, 0, 0 } },
        // Turning raises only the orientation event, even though the size changes too.
        new[] { new[] { 1920, 1080, 1, 0 }, new[] { 1600, 1080, 0, 1 }, new[] { 1080, 1920, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void Every_helper_reports_a_screen_change_once_between_them(int[][] steps)
    {
        // Two screens' worth of helpers, as with the run's canvas and another scene's.
        Helper("First", withContainer: true);
        Helper("Second", withContainer: false);
        Frames();
        // Laying the canvases out is the first size change of the app's life: noted, not reported.
        Assert.True(CanvasHelper.screenChangeVarsInitialized);
        Assert.Equal(new Vector2(1080, 1920), CanvasHelper.lastResolution);
        Assert.Equal((0, 0), (_orientationChanges, _resolutionChanges));

        foreach (var step in steps)
        {
            var (orientation, resolution) = (_orientationChanges, _resolutionChanges);
            _host.World.Screen.Resize(step[0], step[1]);
            Frames();
            Assert.Equal((step[2], step[3]), (_orientationChanges - orientation, _resolutionChanges - resolution));
        }

        var last = steps[^1];
        Assert.Equal(last[0] > last[1] ? ScreenOrientation.Landscape : ScreenOrientation.Portrait, CanvasHelper.lastOrientation);
    }

    [Fact]
    public void A_helper_made_later_shares_the_remembered_screen()
    {
        Helper("First", withContainer: false);
        Frames();
        _host.World.Screen.Resize(1080, 2340);
        Frames();
        Assert.Equal(1, _resolutionChanges);

        // A helper of a scene loaded later finds the screen already remembered: its own first
        // layout says nothing, and the next change is reported once, not once per helper.
        Helper("Later", withContainer: false);
        Frames();
        Assert.Equal(1, _resolutionChanges);
        _host.World.Screen.Resize(1440, 2560);
        Frames();
        Assert.Equal(2, _resolutionChanges);
        Assert.Equal(new Vector2(1440, 2560), CanvasHelper.lastResolution);
        Assert.Equal(0, _orientationChanges);
    }

    [Fact]
    public void The_container_is_anchored_to_the_safe_area_on_every_change()
    {
        var screen = _host.World.Screen;
        screen.SafeArea = new RectF(0, 96, 1080, 1920 - 96 - 132);
        var helper = Helper("Run", withContainer: true);
        Frames();
        var container = helper.safeAreaTransform!;
        Assert.Equal(new Vector2(0, 96 / 1920f), container.AnchorMin);
        Assert.Equal(new Vector2(1, (1920 - 132) / 1920f), container.AnchorMax);

        // Only the container moves; the helper's own rectangle keeps filling its parent.
        var own = helper.SceneObject.RectTransform;
        var anchorsBefore = (own.AnchorMin, own.AnchorMax);
        screen.SafeArea = new RectF(44, 0, 2208 - 88, 1242);
        screen.Resize(2208, 1242);
        Frames();
        Assert.Equal(new Vector2(44 / 2208f, 0), container.AnchorMin);
        Assert.Equal(new Vector2((2208 - 44) / 2208f, 1), container.AnchorMax);
        Assert.Equal(anchorsBefore, (own.AnchorMin, own.AnchorMax));
        Assert.Equal(1, _orientationChanges);
    }

    [Fact]
    public void Without_a_container_nothing_is_anchored_but_changes_are_still_reported()
    {
        var screen = _host.World.Screen;
        screen.SafeArea = new RectF(0, 96, 1080, 1700);
        var helper = Helper("Bare", withContainer: false);
        var other = new SceneObject("NotTheContainer", ui: true);
        other.Transform.SetParent(helper.Transform, false);
        other.RectTransform.Stretch(0, 0, 0, 0);
        Frames();
        Assert.Null(helper.safeAreaTransform);

        screen.Resize(1080, 2340);
        Frames();
        Assert.Equal(1, _resolutionChanges);
        Assert.Equal((Vector2.Zero, Vector2.One), (other.RectTransform.AnchorMin, other.RectTransform.AnchorMax));
    }

    [Fact]
    public void The_run_screen_keeps_its_widgets_in_the_safe_area()
    {
        var screen = _host.World.Screen;
        screen.SafeArea = new RectF(0, 80, 1080, 1920 - 80 - 120);
        var canvas = new SceneObject("RunCanvas", ui: true).AddComponent<Canvas>();
        var hud = RunHudBuilder.Build(canvas.SceneObject.Transform);
        Frames();
        var helper = hud.Root.SceneObject.GetComponent<CanvasHelper>();
        Assert.NotNull(helper);
        Assert.Same(hud.Controls.Parent, helper.safeAreaTransform);
        Assert.Equal(new Vector2(0, 80 / 1920f), helper.safeAreaTransform!.AnchorMin);
    }

    private CanvasHelper Helper(string name, bool withContainer)
    {
        var canvas = new SceneObject(name, ui: true).AddComponent<Canvas>();
        var root = new SceneObject(name + "Helper", ui: true);
        root.Transform.SetParent(canvas.Transform, false);
        root.RectTransform.Stretch(0, 0, 0, 0);
        if (withContainer)
        {
            var container = new SceneObject(CanvasHelper.ContainerName, ui: true);
            container.Transform.SetParent(root.Transform, false);
            container.RectTransform.Stretch(0, 0, 0, 0);
        }

        return root.AddComponent<CanvasHelper>();
    }

    /// <summary>A couple of frames: the canvas takes the new screen, then the helpers see their rectangles change.</summary>
    private void Frames()
    {
        _host.Tick();
        _host.Tick();
    }

    private void CountOrientation() => _orientationChanges++;

    private void CountResolution() => _resolutionChanges++;
}
