/*
 * Checks how scenes are swapped: at once through LoadNow, or over several frames through
 * LoadAsync, whose operation reports progress and can hold back activation. The constructor
 * registers two scenes as factories that build one probed root, and the probes write entries such
 * as "Menu:Destroy" to a shared list. Async loads move on when the host ticks, so the tests drive
 * them frame by frame.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.EngineTests.Core;

namespace Forkway.EngineTests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public SceneManagerTests()
    {
        _host.World.Scenes.Register("Menu", () => Probe.On(new SceneObject("MenuRoot"), _calls, "Menu"));
        _host.World.Scenes.Register("Game", () => Probe.On(new SceneObject("GameRoot"), _calls, "Game"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Async_load_reports_progress_then_swaps_the_scene_keeping_persistent_objects()
    {
        var scenes = _host.World.Scenes;
        scenes.LoadNow("Menu");
        var keeper = new SceneObject("MainRoot");
        Probe.On(keeper, _calls, "Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // Lets the menu and keeper go through their start-up calls before the list is cleared, so
        // what follows comes from the swap.
        _host.Tick();
        _calls.Clear();

        var op = scenes.LoadAsync("Game");
        var progress = new List<float>();
        var completed = 0;
        op.Completed += _ => completed++;
        // The cap of 100 samples makes a stalled load fail the checks below instead of hanging the
        // run.
        while (!op.IsDone && progress.Count < 100)
        {
            _host.Tick();
            progress.Add(op.Progress);
        }

        // Comparing with the sorted copy proves that progress never goes down.
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress.Count >= 2);
        Assert.All(progress.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, progress[^1]);
        Assert.Equal((1, "Game"), (completed, scenes.ActiveScene));
        Assert.Contains("Menu:Destroy", _calls);
        Assert.DoesNotContain("Keeper:Destroy", _calls);
        Assert.Equal(["GameRoot", "MainRoot"], _host.World.Roots.Select(r => r.Name).Order());
        // The new scene's Start is looked for after one more frame, not at the moment the load
        // completes.
        _host.Tick();
        Assert.Contains("Game:Start", _calls);
    }

    [Fact]
    public void Held_activation_waits_at_ninety_percent()
    {
        var op = _host.World.Scenes.LoadAsync("Game");
        // Set before the first tick, so the load can't activate in between.
        op.AllowSceneActivation = false;

        _host.Advance(1f);
        Assert.Equal((0.9f, false), (op.Progress, op.IsDone));
        Assert.Null(SceneObject.Find("GameRoot"));

        op.AllowSceneActivation = true;
        _host.Tick();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("GameRoot"));
    }

    [Fact]
    public void Children_of_persistent_roots_survive_and_unknown_scenes_are_refused()
    {
        var root = new SceneObject("Services");
        var child = new SceneObject("Ads");
        child.Transform.SetParent(root.Transform);
        // The mark is put on the child, not on its root, yet the child must outlive the load.
        SceneObject.DontDestroyOnLoad(child);

        _host.World.Scenes.LoadNow("Menu");

        Assert.False(child.IsDestroyed);
        Assert.Throws<ArgumentException>(() => _host.World.Scenes.LoadAsync("Nowhere"));
    }
}
