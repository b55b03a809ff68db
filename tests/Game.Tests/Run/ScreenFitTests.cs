using System.Globalization;
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Run;
using Forkway.Scenes.Run;
using Forkway.Screens.Ui;

namespace Forkway.Tests.Run;

/// <summary>
/// The road must fill the play area at every screen shape of the zoom table: whatever the
/// camera sees while it rests behind a fork lies on a shown tile. While it glides and turns
/// (after a fork, through a level-up) its corners may swing past the laid road for a moment;
/// there the ground under the road must still cover them, so the backdrop never shows.
/// </summary>
public sealed class ScreenFitTests
{
    private const int Forks = 22;
    private const float MaxSeconds = 240f;

    /// <summary>Every label of the table, with a portrait-or-landscape screen of that shape.</summary>
    public static TheoryData<string, int, int> ZoomEntries()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (label, _) in RunWorldBuilder.ZoomTable)
        {
            var (w, h) = ScreenFor(label);
            data.Add(label, w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ZoomEntries))]
    public void The_road_fills_the_play_area_at_every_screen_shape(string label, int width, int height)
    {
        Assert.Equal(label, CameraResolution.CalcAspect(width, height));
        using var app = RunApp.Start(seed: 11, prepare: RunApp.PastTutorial, screenWidth: width, screenHeight: height);
        var run = app.Run;
        var camera = run.cameraFollow.SceneObject.GetComponent<Camera>()!;
        Assert.Equal(ZoomOf(label), camera.OrthographicSize);
        var screen = app.Host.World.Screen;
        var pause = new Random(3);

        var hole = Hole(run, camera, screen, withUnderlay: false);
        Assert.True(hole == null, $"{label}: before the start, {hole}");
        app.StartGame();

        var taps = 0;
        var levelUps = 0;
        var drivingLevelUp = false;
        var restFrames = 0;
        var glideFrames = 0;
        var waitFrames = -1;
        var frames = 0;
        while (taps < Forks && frames < MaxSeconds / app.Host.Step)
        {
            // Game frames only: what the camera sees is decided before anything is drawn.
            app.Host.World.Tick(app.Host.Step);
            frames++;
            var resting = !Gliding(run.cameraFollow);
            if (resting) restFrames++;
            else glideFrames++;
            hole = Hole(run, camera, screen, withUnderlay: !resting);
            Assert.True(hole == null, $"{label}: after {taps} forks, frame {frames}, {(resting ? "resting" : "gliding")}: {hole}");
            if (run.car.levelUp && !drivingLevelUp) levelUps++;
            drivingLevelUp = run.car.levelUp;
            if (!run.roadRightBtn.IsInteractable) continue;
            // Some taps come the moment the buttons are back, so one glide replaces another mid-way.
            if (waitFrames < 0) waitFrames = pause.Next(0, 90);
            if (waitFrames-- > 0) continue;
            app.Tap(app.CorrectButton);
            frames++;
            taps++;
            waitFrames = -1;
        }

        Assert.Equal(Forks, taps);
        Assert.True(run.gameStarted, $"{label}: the run ended on its own");
        Assert.True(levelUps >= 2, $"{label}: the road never drove a level-up corridor");
        Assert.True(restFrames > frames / 6 && glideFrames > frames / 6, $"{label}: {restFrames} resting and {glideFrames} gliding frames of {frames}");
    }

    [Fact]
    public void An_unlisted_shape_falls_back_to_the_unknown_zoom()
    {
        Assert.Equal(CameraResolution.Unknown, CameraResolution.CalcAspect(1000, 1414));
        using var app = RunApp.Start(screenWidth: 1000, screenHeight: 1414);
        var camera = app.Run.cameraFollow.SceneObject.GetComponent<Camera>()!;
        Assert.Equal(ZoomOf(CameraResolution.Unknown), camera.OrthographicSize);
    }

    private static float ZoomOf(string label) => Array.Find(RunWorldBuilder.ZoomTable, e => e.Label == label).Size;

    /// <summary>A screen whose two-decimal ratio is the label's; "Unknown" gets a shape the table lacks.</summary>
    private static (int Width, int Height) ScreenFor(string label)
    {
        string[] texts = ["0.46", "0.47", "0.49", "0.50", "0.56", "0.59", "0.60", "0.63", "0.67", "0.70", "0.75",
            "1.33", "1.42", "1.50", "1.60", "1.67", "1.71", "1.78", "2.00", "2.06", "2.10", "2.17"];
        foreach (var text in texts)
        {
            var ratio = float.Parse(text, CultureInfo.InvariantCulture);
            var (w, h) = ratio < 1 ? ((int)MathF.Round(ratio * 2000), 2000) : (2000, (int)MathF.Round(2000 / ratio));
            if (CameraResolution.CalcAspect(w, h) == label) return (w, h);
        }

        return (1000, 1414);
    }

    private static readonly HashSet<(int, int)> Cells = new();

    private static bool Gliding(CameraFollow follow) =>
        follow.moveToSquareTween.IsActive || follow.rotateToSquareTween.IsActive || follow.moveLevelUpTween.IsActive;

    /// <summary>The first point the camera sees that no shown tile (or ground cell) covers, or null.</summary>
    private static string? Hole(GameManager run, Camera camera, ScreenInfo screen, bool withUnderlay)
    {
        var cells = Cells;
        cells.Clear();
        AddCells(run.pathSquares, cells);
        AddCells(run.trashSquares, cells);
        if (withUnderlay)
        {
            foreach (var ground in run.groundUnderlay!.Transform.Children) AddCell(ground.SceneObject, cells);
        }

        var centre = camera.Transform.Position;
        var angle = camera.Transform.EulerAngles.Z * MathF.PI / 180f;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * screen.Aspect;
        var right = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var up = new Vector2(-right.Y, right.X);

        // The edge finely, the inside on a grid finer than a tile, so any missing tile shows.
        const float edgeStep = 0.5f;
        const float insideStep = 3f;
        for (var x = -halfWidth; x <= halfWidth + edgeStep; x += edgeStep)
        {
            var miss = Uncovered(x, -halfHeight) ?? Uncovered(x, halfHeight);
            if (miss != null) return miss;
        }

        for (var y = -halfHeight; y <= halfHeight + edgeStep; y += edgeStep)
        {
            var miss = Uncovered(-halfWidth, y) ?? Uncovered(halfWidth, y);
            if (miss != null) return miss;
        }

        for (var x = -halfWidth; x <= halfWidth; x += insideStep)
        {
            for (var y = -halfHeight; y <= halfHeight; y += insideStep)
            {
                var miss = Uncovered(x, y);
                if (miss != null) return miss;
            }
        }

        return null;

        string? Uncovered(float x, float y)
        {
            // A hair inside the view, so a tile edge lying exactly on the screen's edge counts as covering it.
            x = Math.Clamp(x, -halfWidth + 0.01f, halfWidth - 0.01f);
            y = Math.Clamp(y, -halfHeight + 0.01f, halfHeight - 0.01f);
            var p = new Vector2(centre.X, centre.Y) + x * right + y * up;
            var cell = ((int)MathF.Round(p.X / GameManager.TileSize), (int)MathF.Round(p.Y / GameManager.TileSize));
            return cells.Contains(cell)
                ? null
                : $"world point ({p.X:F2}, {p.Y:F2}) at view ({x:F2}, {y:F2}) lies on no tile (camera size {halfHeight}, turned {camera.Transform.EulerAngles.Z:F1}°)";
        }
    }

    private static void AddCells(List<Route> tiles, HashSet<(int, int)> cells)
    {
        foreach (var tile in tiles)
        {
            AddCell(tile.SceneObject, cells);
            foreach (var filler in tile.dummies) AddCell(filler.SceneObject, cells);
        }
    }

    private static void AddCell(SceneObject tile, HashSet<(int, int)> cells)
    {
        if (!tile.ActiveInHierarchy) return;
        var p = tile.Transform.Position;
        cells.Add(((int)MathF.Round(p.X / GameManager.TileSize), (int)MathF.Round(p.Y / GameManager.TileSize)));
    }
}
