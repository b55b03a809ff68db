/*
 * Measures what the frame loop allocates in a busy scene: 300 sprites with colliders, 50 of them
 * blinking through routines, a moving trigger, a trail and a looping burst. After a warm-up it
 * reads the allocation counter, ticks 600 times and requires a difference of exactly zero. The
 * checks just before that one prove that the scene was busy, since an idle scene would pass too.
 */
using System.Collections;
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Particles;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;

namespace Forkway.EngineTests.Core;

public sealed class ZeroGarbageTests
{
    private sealed class Blinker : Component
    {
        /// <summary>
        /// One wait object serves all blinkers and all passes; creating it inside the loop would
        /// allocate on each pass and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        private SpriteRenderer? _sprite;
        public int Blinks;

        protected override void OnStart()
        {
            _sprite = GetComponent<SpriteRenderer>();
            StartRoutine(Blink());
        }

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return Pause;
                yield return null;
                Blinks++;
                if (_sprite != null) _sprite.Color = _sprite.Color.WithAlpha(Blinks % 2 == 0 ? 1f : 0.5f);
            }
        }
    }

    private sealed class Mover : Component
    {
        protected override void OnUpdate()
        {
            var p = Transform.Position;
            // Steps 0.2 per tick and jumps back to -20 after passing 20, so a crossing takes about
            // 200 ticks and the measured 600 cover about three, with contacts starting and ending
            // throughout.
            Transform.Position = new Vector3(p.X > 20 ? -20 : p.X + 0.2f, p.Y, 0);
            Transform.LocalEulerAngles = new Vector3(0, 0, p.X * 10);
        }
    }

    [Fact]
    public void A_steady_scene_of_sprites_routines_contacts_and_particles_allocates_nothing_per_tick()
    {
        using var host = new HeadlessHost();
        var texture = new Texture("atlas.png", 256, 256);
        var sprite = new Sprite("Block_Blue", texture, new RectF(0, 0, 64, 64), new Vector2(0.5f), 64);
        // Wide enough to see the whole grid, so every block is drawn and none is culled.
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 40;
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject("block");
            // Forms rows of 40 blocks from x = -20 to 19. The integer division picks the row, so
            // block 299 lands at x = -1, y = 10.5.
            obj.Transform.Position = new Vector3(i % 40 - 20, i / 40 * 1.5f, 0);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 5;
            obj.AddComponent<BoxCollider2D>();
            if (i % 6 == 0) obj.AddComponent<Blinker>();
        }
        var car = new SceneObject("Car");
        car.AddComponent<SpriteRenderer>().Sprite = sprite;
        car.AddComponent<CircleCollider2D>().IsTrigger = true;
        car.AddComponent<Mover>();
        car.AddComponent<ParticleEffect>().Configure(ParticlePresets.Trail(Color.White, sprite) with { PlayOnEnable = true });
        var boom = new SceneObject("Boom").AddComponent<ParticleEffect>()
            .Configure(ParticlePresets.Burst(Color.Red, sprite) with { Loop = true, Duration = 0.5f, PlayOnEnable = true });

        // Warm-up: first-time work such as compiling methods and growing buffers has to happen
        // before the counter is read.
        for (var i = 0; i < 400; i++) host.Tick();
        // Counts the current thread alone, so tests running in parallel on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) host.Tick();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(host.World.Contacts.TouchingPairCount > 0);
        Assert.True(boom.AliveCount > 0);
        Assert.True(host.LastFrame.Count > 300);
        Assert.Equal(0, allocated);
    }
}
