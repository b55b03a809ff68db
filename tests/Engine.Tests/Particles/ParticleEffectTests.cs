/*
 * Checks how a particle effect emits, ages, draws and clears its particles, on a headless host
 * instead of a window. xUnit builds a new instance of the class for each test, so the host, sprite
 * and camera start fresh. Effect creates a configured effect and ticks once; a test then plays it
 * or emits by hand, moves time through the host, and reads the alive count or the draw list.
 * QuadCentres and ToWorld turn drawn quads back into world positions.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Particles;
using Forkway.Engine.Rendering;

namespace Forkway.EngineTests.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// A screen 1920 pixels high shows 20 world units, which makes 96 pixels per unit.
    /// </summary>
    private const float PixelsPerUnit = 1920f / 20f;
    /// <summary>
    /// Time moves in steps of 0.05 s. Waits meant to outlast a lifetime go at least one step past
    /// it, such as 0.35 s for particles that live 0.3 s.
    /// </summary>
    private readonly HeadlessHost _host = new() { Step = 0.05f };
    private readonly Sprite _spark = new("Spark", new Texture("fx.png", 64, 64), new RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32);

    public ParticleEffectTests()
    {
        new SceneObject("camera").AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Ticks once before returning, so the new component has been through a frame by the time a
    /// test touches it.
    /// </summary>
    private ParticleEffect Effect(ParticleSettings settings, string name = "fx")
    {
        var fx = new SceneObject(name).AddComponent<ParticleEffect>().Configure(settings);
        _host.Tick();
        return fx;
    }

    /// <summary>
    /// Renders without ticking, so looking at the particles does not age them. Commands are picked
    /// by Owner, and the middle of the unit quad goes through the command's transform to give a
    /// centre in screen pixels.
    /// </summary>
    private List<Vector2> QuadCentres(ParticleEffect fx)
    {
        var centres = new List<Vector2>();
        foreach (var c in _host.World.Render().Commands)
            if (c.Owner == fx) centres.Add(Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform));
        return centres;
    }

    /// <summary>
    /// World zero sits at pixel (540, 960) and screen Y runs downwards, hence the swapped
    /// subtraction for Y. Pixel (732, 960) becomes (192 / 96, 0), which is world (2, 0).
    /// </summary>
    private static Vector2 ToWorld(Vector2 screen) => new((screen.X - 540) / PixelsPerUnit, (960 - screen.Y) / PixelsPerUnit);

    [Fact]
    public void Burst_emits_at_once_draws_each_particle_and_dies_out()
    {
        var fx = Effect(ParticlePresets.Burst(Color.Red, _spark) with { BurstCount = 12, LifetimeMin = 0.5f, LifetimeMax = 0.5f });

        fx.Play();

        // No tick has run since Play, so the burst has to come out within that call.
        Assert.Equal(12, fx.AliveCount);
        var frame = _host.World.Render();
        var quads = 0;
        foreach (var c in frame.Commands)
            if (c.Owner == fx) { quads++; Assert.Equal(("Spark", _spark.Rect), (c.Tag, c.Source)); }
        Assert.Equal(12, quads);
        // At 0.2 s the emitter has finished but its 0.5 s particles live on, so IsPlaying and
        // IsAlive differ. At 0.55 s the particles are gone too.
        _host.Advance(0.2f);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        _host.Advance(0.35f);
        Assert.False(fx.IsAlive);
        Assert.Empty(QuadCentres(fx));
    }

    [Fact]
    public void Particles_follow_game_time_unless_asked_for_real_time()
    {
        var settings = new ParticleSettings { Sprite = _spark, BurstCount = 3, LifetimeMin = 0.3f, LifetimeMax = 0.3f };
        var game = Effect(settings);
        var real = Effect(settings with { RealTime = true });
        game.Play();
        real.Play();
        _host.World.Clock.TimeScale = 0;

        // With the time scale at 0 the game clock stands still, so the particles on game time keep
        // their full 0.3 s while those on real time run out.
        _host.Advance(1f);

        Assert.Equal((3, 0), (game.AliveCount, real.AliveCount));
        _host.World.Clock.TimeScale = 1;
        _host.Advance(0.35f);
        Assert.Equal(0, game.AliveCount);
    }

    [Fact]
    public void Trail_emits_per_unit_moved_spread_along_the_path()
    {
        var fx = Effect(ParticlePresets.Trail(Color.White, _spark) with { RatePerUnit = 5, SpeedMin = 0, SpeedMax = 0, SpawnRadius = 0, LifetimeMin = 5, LifetimeMax = 5 });
        fx.Play();
        _host.Advance(0.5f);
        Assert.Equal(0, fx.AliveCount);

        // Two units at 5 particles per unit give 10, laid 0.2 apart along the move instead of
        // heaped at its end. Zero speed and spawn radius keep them exactly where they were laid.
        fx.Transform.Position = new Vector3(2, 0, 0);
        _host.Tick();

        Assert.Equal(10, fx.AliveCount);
        var xs = QuadCentres(fx).Select(p => MathF.Round(ToWorld(p).X, 2)).Order();
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f], xs);
    }

    [Fact]
    public void Rate_over_time_stops_at_the_end_of_a_one_shot_cycle_and_repeats_when_looping()
    {
        var settings = new ParticleSettings { Sprite = _spark, RatePerSecond = 20, Duration = 0.5f, LifetimeMin = 10, LifetimeMax = 10 };
        var once = Effect(settings);
        var looping = Effect(settings with { Loop = true, BurstCount = 5 });
        once.Play();
        looping.Play();

        _host.Advance(1.5f);

        // Nothing dies within the 10 s lifetime, so counts equal what was emitted: 20 per second
        // for 0.5 s is 10, with one either way for step rounding.
        Assert.InRange(once.AliveCount, 9, 11);
        Assert.False(once.IsPlaying);
        // Looping gives 20 * 1.5 = 30 by rate plus 5 per cycle start. Cycles start at 0, 0.5 and 1
        // s, and a fourth may just begin at 1.5 s, so 44 to 51 is accepted.
        Assert.InRange(looping.AliveCount, 30 + 5 * 3 - 1, 30 + 5 * 4 + 1);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void The_pool_caps_the_particle_count()
    {
        var fx = Effect(new ParticleSettings { Sprite = _spark, MaxParticles = 10, LifetimeMin = 1, LifetimeMax = 1 });

        fx.Emit(1000);

        Assert.Equal(10, fx.AliveCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_while_local_ones_move_with_the_emitter()
    {
        var still = new ParticleSettings { Sprite = _spark, BurstCount = 1, SpeedMin = 0, SpeedMax = 0, LifetimeMin = 5, LifetimeMax = 5 };
        var world = Effect(still);
        var local = Effect(still with { WorldSpace = false });
        world.Play();
        local.Play();

        world.Transform.Position = new Vector3(3, 1, 0);
        local.Transform.Position = new Vector3(3, 1, 0);
        _host.Tick();

        // The world-space particle stays at the origin where it was born; the local one is carried
        // along to (3, 1).
        Assert.True(Vector2.Distance(Vector2.Zero, ToWorld(QuadCentres(world)[0])) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(3, 1), ToWorld(QuadCentres(local)[0])) < 1e-3f);
    }

    [Fact]
    public void Drawn_only_while_enabled_and_cleared_when_disabled()
    {
        var fx = Effect(new ParticleSettings { Sprite = _spark, BurstCount = 4, LifetimeMin = 5, LifetimeMax = 5 });
        fx.Play();

        fx.Enabled = false;
        Assert.Empty(QuadCentres(fx));
        Assert.False(fx.IsAlive);

        // Only the 4 particles of the new burst may show; the 4 from before the switch must not
        // come back.
        fx.Enabled = true;
        fx.Play();
        Assert.Equal(4, QuadCentres(fx).Count);
    }

    [Fact]
    public void Play_on_enable_starts_by_itself_and_sprite_names_resolve_from_the_library()
    {
        // The sprite goes into the library before the effect exists, so its name can be resolved
        // from the first frame on.
        _host.World.Sprites.Add(_spark);
        var fx = Effect(new ParticleSettings { SpriteName = "Spark", BurstCount = 2, PlayOnEnable = true, LifetimeMin = 5, LifetimeMax = 5 });

        Assert.True(fx.IsPlaying);
        Assert.All(_host.World.Render().Commands.ToArray().Where(c => c.Owner == fx), c => Assert.Equal("Spark", c.Tag));
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_pools()
    {
        var template = SceneObject.CreateTemplate("car");
        template.AddComponent<ParticleEffect>().Configure(new ParticleSettings { Sprite = _spark, MaxParticles = 8, BurstCount = 3, LifetimeMin = 5, LifetimeMax = 5 });

        var a = SceneObject.Instantiate(template).GetComponent<ParticleEffect>()!;
        var b = SceneObject.Instantiate(template).GetComponent<ParticleEffect>()!;
        a.Play();

        Assert.Equal((3, 0), (a.AliveCount, b.AliveCount));
        // Eight fills b up to its own MaxParticles. In a shared pool the 3 particles of a would
        // leave room for only 5.
        b.Emit(8);
        Assert.Equal((3, 8), (a.AliveCount, b.AliveCount));
    }

    [Fact]
    public void Stop_with_clear_removes_everything_at_once()
    {
        var fx = Effect(ParticlePresets.Smoke(Color.Gray, _spark));
        fx.Play();
        Assert.True(fx.AliveCount > 0);

        fx.Stop(clear: true);

        Assert.False(fx.IsAlive);
    }
}
