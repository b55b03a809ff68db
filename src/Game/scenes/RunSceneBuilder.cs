/*
 * Assembles the playable run and hands back its controller. The camera, road, car and HUD are
 * built first, because the controller's fields are then filled from those finished pieces.
 * GameManager, RunRecorder and RunKeys share one object under the world root. The sprite library
 * must already be filled, which BootScene.LoadSprites does, since the road, the car and the
 * obstacle tables draw on it.
 */
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Run;
using Forkway.Screens.Ui;

namespace Forkway.Scenes;

/// <summary>
/// The run part of the "Game" scene: the camera rig, the road root, the car with its effects,
/// and the run's widgets on the given canvas, wired to the run controller as authored data.
/// </summary>
public static class RunSceneBuilder
{
    /// <summary>
    /// Shares the controller's colour order, so an index here means the same colour there.
    /// </summary>
    public static readonly string[] Colors = GameManager.ColorNames;

    public static GameManager Build(Transform worldRoot, Canvas canvas)
    {
        var sprites = World.Current.Sprites;
        var follow = RunWorldBuilder.BuildCamera(worldRoot);
        var road = RunWorldBuilder.BuildRoad(worldRoot, sprites);
        var car = RunWorldBuilder.BuildCar(worldRoot, sprites);
        var hud = RunHudBuilder.Build(canvas.SceneObject.Transform);

        var runObject = new SceneObject("GameManager");
        runObject.Transform.SetParent(worldRoot, worldPositionStays: false);
        var run = runObject.AddComponent<GameManager>();
        runObject.AddComponent<Forkway.Run.Replay.RunRecorder>();
        runObject.AddComponent<RunKeys>();

        run.car = car;
        run.cameraFollow = follow;
        run.firstRoad = road.FirstRoad;
        run.newLevelFlag = road.NewLevelFlag;
        run.arrows = road.Arrows;
        run.highScoreFlag = road.HighScoreFlag;
        run.squaresParent = road.Pool;
        run.pathParent = road.Path;
        run.shineParent = road.Shines;
        run.groundUnderlay = road.Underlay;
        // The camera sits on the same object as the follow component. The next line copies it from
        // the underlay, so this assignment has to come first.
        road.Underlay.cam = follow.SceneObject.GetComponent<Engine.Rendering.Camera>();
        hud.Layout.cam = road.Underlay.cam;
        hud.Layout.follow = follow;
        follow.car = car.Transform;

        run.roadRightBtn = hud.RightButton;
        run.roadLeftBtn = hud.LeftButton;
        run.rightWrongImage = hud.RightWrong;
        run.leftWrongImage = hud.LeftWrong;
        run.rightButtonTrailView = hud.RightView;
        run.leftButtonTrailView = hud.LeftView;
        run.scoreTxt = hud.Score;
        run.comboTxt = hud.Combo;
        run.levelUpTxt = hud.LevelUp;
        run.recordTxt = hud.Record;
        run.tutorialTxt = hud.Tutorial;
        run.tutorialWrongTxt = hud.TutorialWrong;
        run.tutorialEndTxt = hud.TutorialEnd;
        run.loseTxt = hud.Lose;
        run.tutorialAnimation = hud.TutorialPointer;
        run.timeBar = hud.TimeBar;
        run.timeBarBG = hud.TimeBarBackground;
        // The button plates join the graphics listed as ground; RoadButtonBuilder starts them in
        // the first ground tone.
        run.groundGraphics.Add(hud.RightPlate);
        run.groundGraphics.Add(hud.LeftPlate);

        // Each colour fills two slots in both tables: blocks at i, pillars at RoundShapeBase + i.
        // Colour 2, for example, has its block at 2 and its pillar at RoundShapeBase + 2.
        // RoundShapeBase must be at least the number of colours, or pillars would overwrite
        // blocks.
        for (var i = 0; i < Colors.Length; i++)
        {
            run.obstacleSprites[i] = sprites.Get("Block_" + Colors[i]);
            run.obstacleSprites[GameManager.RoundShapeBase + i] = sprites.Get("Pillar_" + Colors[i]);
            run.obstacleShineSprites[i] = sprites.Get("Glint_" + Colors[i]);
            run.obstacleShineSprites[GameManager.RoundShapeBase + i] = sprites.Get("GlintPillar_" + Colors[i]);
        }

        return run;
    }
}
