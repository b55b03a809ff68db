using System.Numerics;
using Forkway.Access;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Particles;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;
using Forkway.Engine.Tweens;
using Forkway.Run;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Run;

/// <summary>The run's world: the road root with its markers, the car with its effects, and the camera rig.</summary>
public static class RunWorldBuilder
{
    public const float CarHitRadius = 0.3f;
    public const float DefaultZoom = 12.5f;

    public static readonly Color Backdrop = Color.Hex("#E9EEF5");

    /// <summary>The arrow pictures are white; on the light ground they need a colour of their own.</summary>
    public static readonly Color ArrowTint = Color.Hex("#FF9F1C");

    /// <summary>Big enough to read over the markers they run along.</summary>
    public const float ArrowScale = 1.35f;

    /// <summary>
    /// Camera sizes per screen shape. The camera stays 4.6 units behind the next fork's tile and
    /// the road keeps that tile, the one before it and their neighbours laid, which reach 12.9
    /// units below the camera and 10.5 to either side: a size leaves a little room inside both,
    /// so the resting view always lies on the road. Portrait screens all see 25 units of road
    /// (about two tiles across on a 9:16 phone); landscape ones are held by their width.
    /// </summary>
    public static readonly (string Label, float Size)[] ZoomTable =
    {
        ("9:19.5", DefaultZoom), ("9:19", DefaultZoom), ("9:18.5", DefaultZoom), ("9:18", DefaultZoom),
        ("9:16", DefaultZoom), ("10:17", DefaultZoom), ("3:5", DefaultZoom), ("10:16", DefaultZoom),
        ("2:3", DefaultZoom), ("√2:1", DefaultZoom), ("3:4", DefaultZoom),
        ("4:3", 7.5f), ("1:√2", 7f), ("3:2", 6.75f), ("16:10", 6.5f), ("5:3", 6.25f), ("17:10", 6f),
        ("16:9", 5.75f), ("18:9", 5f), ("18.5:9", 5f), ("19:9", 4.75f), ("19.5:9", 4.75f),
        (CameraResolution.Unknown, DefaultZoom),
    };

    public sealed record RoadObjects(
        SceneObject Road,
        GroundUnderlay Underlay,
        SceneObject Pool,
        SceneObject Path,
        SceneObject Shines,
        SceneObject FirstRoad,
        SceneObject NewLevelFlag,
        SceneObject Arrows,
        SceneObject HighScoreFlag);

    public static RoadObjects BuildRoad(Transform worldRoot, SpriteLibrary sprites)
    {
        var road = Child(worldRoot, "Road");
        var underlay = Child(road.Transform, "GroundUnderlay").AddComponent<GroundUnderlay>();
        underlay.ground = sprites.Get("Ground");
        var pool = Child(road.Transform, "PoolSquares");
        var path = Child(road.Transform, "PathSquares");
        var shines = Child(road.Transform, "Shines");

        var firstRoad = Child(road.Transform, "FirstRoad");
        // The piece hangs one tile below its own origin, which the run puts one tile above the empty filler.
        var lead = Sprite(firstRoad.Transform, "Road", sprites.Get("FirstRoad"), SortingLayers.Road, 1);
        lead.Transform.LocalPosition = new Vector3(0, -GameManager.TileSize, 0);
        firstRoad.SetActive(false);

        var gate = Child(road.Transform, "NewLevelFlag");
        Sprite(gate.Transform, "Gate", sprites.Get("LevelUpGate"), SortingLayers.Markers, 20);
        gate.SetActive(false);

        var arrows = Child(road.Transform, "Arrows");
        for (var i = -1; i <= 1; i++)
        {
            var arrow = Sprite(arrows.Transform, "Arrow", sprites.Get("ArrowRight"), SortingLayers.Markers, 15);
            arrow.Transform.LocalPosition = new Vector3(0, 2.2f * i, 0);
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            arrow.Transform.LocalScale = new Vector3(ArrowScale, ArrowScale, 1);
            arrow.Color = ArrowTint;
            var blink = arrow.SceneObject.AddComponent<TweenAnimation>();
            blink.Kind = TweenAnimationKind.Fade;
            blink.EndValue = new Vector4(0.4f, 0, 0, 0);
            blink.Duration = 0.4f;
            blink.Delay = 0.13f * (i + 1);
            blink.Loops = -1;
            blink.LoopType = LoopType.Yoyo;
            blink.AutoPlay = true;
        }

        arrows.SetActive(false);

        var flag = Child(road.Transform, "HighScoreFlag");
        Sprite(flag.Transform, "Flag", sprites.Get("Flag"), SortingLayers.Markers, 20);
        flag.SetActive(false);

        return new RoadObjects(road, underlay, pool, path, shines, firstRoad, gate, arrows, flag);
    }

    public static CarController BuildCar(Transform worldRoot, SpriteLibrary sprites)
    {
        var carObject = Child(worldRoot, "Car");
        var car = carObject.AddComponent<CarController>();
        var hit = carObject.AddComponent<CircleCollider2D>();
        hit.Radius = CarHitRadius;
        hit.IsTrigger = true;

        car.mainSprite = Sprite(carObject.Transform, "Body", sprites.Get("CarBody"), SortingLayers.Car, 0);
        Sprite(carObject.Transform, "Details", sprites.Get("CarDetails"), SortingLayers.Car, 1);

        // Warm dust, dark enough to read on every ground tone, left denser the faster the car goes.
        car.trailParticle = Effect(carObject.Transform, "Trail",
            ParticlePresets.Trail(new Color(0.55f, 0.5f, 0.44f, 0.9f)) with
            {
                PlayOnEnable = true,
                SortingLayer = SortingLayers.Markers,
                SortingOrder = 30,
                RatePerUnit = 8f,
                LifetimeMin = 0.4f,
                LifetimeMax = 0.7f,
                StartSize = 0.55f,
                EndSize = 0.2f,
            });
        car.trailParticle.Transform.LocalPosition = new Vector3(-0.55f, 0, 0);
        car.smokeParticle = Effect(carObject.Transform, "Smoke",
            ParticlePresets.Smoke(new Color(0.5f, 0.53f, 0.6f)) with { PlayOnEnable = true });
        car.smokeParticle.Transform.LocalPosition = new Vector3(-0.65f, 0, 0);

        // The crash: a hot burst of sparks over a white flash, then a dark cloud that lingers.
        car.blowParticle = Effect(carObject.Transform, "Blow",
            ParticlePresets.Burst(new Color(1f, 0.78f, 0.25f)) with
            {
                PlayOnEnable = true,
                MaxParticles = 48,
                BurstCount = 40,
                LifetimeMin = 0.45f,
                LifetimeMax = 0.95f,
                SpeedMin = 4f,
                SpeedMax = 11f,
                StartSize = 1f,
                EndSize = 0.1f,
                EndColor = new Color(0.95f, 0.3f, 0.15f, 0f),
                SortingOrder = 2,
            });
        var flash = Effect(car.blowParticle.Transform, "Flash",
            ParticlePresets.Flash(new Color(1f, 0.96f, 0.8f)) with
            {
                PlayOnEnable = true,
                LifetimeMin = 0.35f,
                LifetimeMax = 0.35f,
                StartSize = 2f,
                EndSize = 6.5f,
                SortingOrder = 1,
            });
        flash.AddComponent<CalmFlash>();
        Effect(car.blowParticle.Transform, "Cloud",
            ParticlePresets.Smoke(new Color(0.4f, 0.42f, 0.48f, 0.75f)) with
            {
                PlayOnEnable = true,
                BurstCount = 14,
                RatePerSecond = 6f,
                Duration = 0.8f,
                LifetimeMin = 1.2f,
                LifetimeMax = 2f,
                StartSize = 0.9f,
                EndSize = 2.8f,
                SortingOrder = 0,
            });
        car.trailParticle.SetActive(false);
        car.smokeParticle.SetActive(false);
        car.blowParticle.SetActive(false);
        return car;
    }

    public static CameraFollow BuildCamera(Transform worldRoot)
    {
        var rig = Child(worldRoot, "RunCamera");
        var camera = rig.AddComponent<Camera>();
        camera.OrthographicSize = DefaultZoom;
        camera.Background = Backdrop;
        var resolution = rig.AddComponent<CameraResolution>();
        foreach (var (label, size) in ZoomTable) resolution.listAspectRatio.Add(new ResolutionValue(label, size));
        var follow = rig.AddComponent<CameraFollow>();
        follow.moveToSquareEase = Ease.InOutQuad;
        follow.rotateToSquareEase = Ease.OutCubic;
        follow.moveLevelUpEase = Ease.InOutQuad;
        return follow;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, int layer, int order)
    {
        var renderer = Child(parent, name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static SceneObject Effect(Transform parent, string name, ParticleSettings settings)
    {
        var o = Child(parent, name);
        o.AddComponent<ParticleEffect>().Configure(settings);
        return o;
    }
}
