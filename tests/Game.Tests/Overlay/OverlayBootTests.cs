using Forkway.Engine.Hosting;
using Forkway.Scenes;
using Forkway.Screens;
using Forkway.Tests.Support;
using Tallowby.Log;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

/// <summary>The overlay as the app gets it: installed by the boot scene, over the real scenes.</summary>
public sealed class OverlayBootTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boot_scene_installs_the_overlay_which_shows_only_in_a_development_build(bool development)
    {
        using var rig = new GameRig(new RigOptions { Development = development, Seed = 3, Scenes = true });
        var host = rig.Host;
        host.Tick();

        var hud = HUDDelegate.Instance;
        Assert.NotNull(hud);
        Assert.Equal(development, hud.SceneObject.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.Game && Preloader.Instance?.preloaderCanvas is { ActiveSelf: false }, 20f),
            "the first scene never finished loading");
        Assert.Same(hud, HUDDelegate.Instance);
        Assert.Equal(development, hud.SceneObject.ActiveInHierarchy);
        if (!development) return;

        // Over the real game the corner button still answers, and a widget rides along into the next scene.
        var open = hud.preferences.openBtn!;
        for (var i = 0; i < hud.OpenCondition; i++)
        {
            host.Tap(OverlayApp.ScreenPoint(open));
            host.Tick();
        }
        Assert.True(hud.isPresented);
        hud.rootNodes[0].node.OnToggle(true);
        Preloader.Instance!.LoadNewScene(SceneNames.Levels);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.Levels, 20f));
        Assert.NotNull(host.World.FindFirst<ConsoleWidget>());
    }
}
