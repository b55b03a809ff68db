using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>
/// The car stays in sight above the time bar and the road buttons on every upright screen
/// shape: while it drives to a fork, while it hurries to it after a tap, and through the
/// level-up corridor. Each road seed lays other branches (some wind back before they turn),
/// so the framing is checked over several roads, not one that happens to suit it.
/// </summary>
public sealed class CarClearanceTests
{
    private static readonly int[] RoadSeeds = [11, 1, 3, 8, 5, 13];

    public static TheoryData<int, string, int, int> UprightShapesAndRoads()
    {
        var data = new TheoryData<int, string, int, int>();
        foreach (var seed in RoadSeeds)
        {
            foreach (var row in ScreenFitTests.ZoomEntries())
            {
                var (label, w, h) = ((string)row[0], (int)row[1], (int)row[2]);
                if (w < h) data.Add(seed, label, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UprightShapesAndRoads))]
    public void The_car_never_drives_under_the_road_controls(int seed, string label, int width, int height)
    {
        using var app = RunApp.Start(seed: seed, prepare: RunApp.PastTutorial, screenWidth: width, screenHeight: height);
        var run = app.Run;
        var camera = run.cameraFollow.SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var screen = app.Host.World.Screen;
        app.StartGame();
        app.Host.Advance(0.6f);
        var controls = new[] { run.timeBarBG.SceneObject, run.roadLeftBtn.SceneObject, run.roadRightBtn.SceneObject };
        var taps = 0;
        var levelUps = 0;
        var wasLevelUp = false;
        var lowest = 0f;
        var worst = "";
        var unsettled = "";
        var random = new Random(2);
        for (var frame = 0; taps < 16 && frame < 20000; frame++)
        {
            app.Host.World.Tick(app.Host.Step);
            if (run.car.levelUp && !wasLevelUp) levelUps++;
            wasLevelUp = run.car.levelUp;
            var car = camera.WorldToScreenPoint(run.car.Transform.Position, screen.Width, screen.Height);
            var carBottom = car.Y + CarHalf * screen.Height / (2f * camera.OrthographicSize);
            var top = float.MaxValue;
            foreach (var c in controls) top = MathF.Min(top, ScreenTop(app.Canvas, c.RectTransform));
            if (carBottom - top > lowest)
            {
                lowest = carBottom - top;
                worst = $"after {taps} forks the car's foot at y {carBottom:F0} px is under the controls' top at {top:F0} px{(run.car.levelUp ? " in a level-up" : "")}{(Gliding(run) ? " while the camera glides" : "")}";
            }
            if (!run.roadRightBtn.IsInteractable) continue;
            // A camera held back for the car lets go as soon as the car is clear of the controls
            // there: it frames the tile in play where the HUD's layout keeps it clear.
            var follow = run.cameraFollow;
            var aim = run.pathSquares[0].Transform.Position + follow.offset;
            var angle = follow.rot * MathF.PI / 180f;
            var carAlong = Vector2.Dot(new Vector2(run.car.Transform.Position.X - aim.X, run.car.Transform.Position.Y - aim.Y),
                new Vector2(-MathF.Sin(angle), MathF.Cos(angle)));
            var off = Vector3.Distance(follow.Transform.Position, aim);
            if (!Gliding(run) && carAlong > -follow.roomBelow && off > 0.01f && unsettled.Length == 0)
                unsettled = $"after {taps} forks the resting camera is {off:F2} units off the tile in play's framing with the car clear";
            if (random.Next(0, 40) > 0) continue;
            app.Tap(app.CorrectButton);
            taps++;
        }
        Assert.True(worst.Length == 0, $"{label}, road {seed}: {worst}");
        Assert.True(unsettled.Length == 0, $"{label}, road {seed}: {unsettled}");
        Assert.Equal(16, taps);
        Assert.True(levelUps >= 1, $"{label}, road {seed}: no level-up driven");
    }

    private static bool Gliding(GameManager run) =>
        run.cameraFollow.moveToSquareTween.IsActive || run.cameraFollow.rotateToSquareTween.IsActive || run.cameraFollow.moveLevelUpTween.IsActive;

    /// <summary>Half the car's length, the most it reaches past its centre whichever way it faces.</summary>
    private const float CarHalf = 0.45f;

    private static float ScreenTop(Canvas canvas, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var top = float.MaxValue;
        foreach (var c in corners) top = MathF.Min(top, canvas.CanvasToScreen(new Vector2(c.X, c.Y)).Y);
        return top;
    }
}
