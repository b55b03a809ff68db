/*
 * Fills a world with things that could outlive it, disposes the host and checks that the current
 * world, the main camera, the roots and the counts of components, routines and colliders are all
 * gone. A second host then shows that nothing carries over into a new world.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Rendering;

namespace Forkway.EngineTests.Core;

public sealed class TeardownTests
{
    private sealed class Looping : Component
    {
        protected override void OnStart() => StartRoutine(Forever());

        /// <summary>
        /// Does not end by itself, so a routine count of zero can come just from the teardown.
        /// </summary>
        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Disposing_the_host_leaves_nothing_behind()
    {
        var calls = new List<string>();
        // Declared outside the using block so that its counts can still be read after disposal.
        World world;
        using (var host = new HeadlessHost())
        {
            world = host.World;
            var keeper = new SceneObject("MainRoot");
            Probe.On(keeper, calls, "Keeper");
            SceneObject.DontDestroyOnLoad(keeper);
            new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Car").AddComponent<Looping>();
            new SceneObject("Car sprite").AddComponent<SpriteRenderer>();
            host.Tick();
            Assert.NotNull(Camera.Main);
            Assert.Equal(1, world.Routines.Count);
        }

        Assert.False(World.HasCurrent);
        Assert.Null(Camera.Main);
        Assert.Contains("Keeper:Destroy", calls);
        Assert.Empty(world.Roots);
        Assert.Equal((0, 0), (world.LiveComponentCount, world.Routines.Count));
        Assert.Equal(0, world.Contacts.ColliderCount);
        Assert.Throws<InvalidOperationException>(() => World.Current);

        using var next = new HeadlessHost();
        Assert.Empty(next.World.Roots);
        Assert.Equal(0, next.Tick().Count);
    }
}
