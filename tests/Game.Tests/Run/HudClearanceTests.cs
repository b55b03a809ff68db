using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Sound;
using Forkway.Screens.Ui;

namespace Forkway.Tests.Run;

/// <summary>
/// Nothing on the run's screen covers the tile whose fork is in play, at every screen shape of
/// the zoom table: not the score, the combo, the tutorial lines, the level-up and new-best
/// notices, nor the notice that says why the run ended. Checked on every frame in which the
/// camera rests behind the fork, through a guided start, a stretch played alone and a time-out.
/// </summary>
public sealed class HudClearanceTests
{
    [Theory]
    [MemberData(nameof(ScreenFitTests.ZoomEntries), MemberType = typeof(ScreenFitTests))]
    public void No_notice_covers_the_tile_in_play(string label, int width, int height)
    {
        using var app = RunApp.Start(seed: 5, screenWidth: width, screenHeight: height);
        var run = app.Run;
        // The container all the notices sit in (the score sits one group deeper).
        var hud = run.loseTxt.SceneObject.Transform.Parent!.SceneObject;
        app.StartGame();
        var checkedFrames = 0;
        var seen = new HashSet<string>();

        // The three guided forks, then six alone (the combo and "on your own" show), then no tap:
        // the time runs out and the run says so.
        for (var fork = 0; fork < 9; fork++)
        {
            Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable && !Gliding(run), 30f), $"{label}: fork {fork} never came");
            checkedFrames += CheckFor(app, hud, label, 0.3f, seen);
            app.Tap(app.CorrectButton);
        }
        Assert.True(app.Host.RunUntil(() => !Gliding(run), 5f));
        checkedFrames += CheckFor(app, hud, label, 30f, seen, until: () => !run.gameStarted);
        checkedFrames += CheckFor(app, hud, label, 1f, seen);

        Assert.False(run.gameStarted, $"{label}: the run never timed out");
        Assert.True(checkedFrames > 100, $"{label}: only {checkedFrames} resting frames checked");
        foreach (var name in new[] { "Score", "Combo", "Tutorial", "TutorialEnd", "Lose" })
            Assert.Contains(name, seen);
    }

    [Fact]
    public void The_pointing_hand_leaves_the_miniature_it_points_at_in_view()
    {
        using var app = RunApp.Start(seed: 5);
        var run = app.Run;
        app.StartGame();
        for (var fork = 0; fork < GameManager.GuidedForks; fork++)
        {
            Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 30f));
            var correct = app.CorrectButton;
            var hand = run.tutorialAnimation.Find("Hand")!.SceneObject;
            var lattice = correct.Transform.Find("Lattice")!.SceneObject;
            for (var t = 0f; t < 1.2f; t += app.Host.Step)
            {
                app.Host.Tick();
                Assert.True(hand.ActiveInHierarchy, "the hand is not shown at a guided fork");
                var handBox = ScreenBox(app.Canvas, hand.RectTransform);
                var cardBox = ScreenBox(app.Canvas, correct.SceneObject.RectTransform);
                Assert.False(Overlap(handBox, ScreenBox(app.Canvas, lattice.RectTransform)),
                    $"fork {fork}: the hand ({Show(handBox)}) covers the miniature of {correct.SceneObject.Name}");
                Assert.True(Overlap(handBox, cardBox), $"fork {fork}: the hand ({Show(handBox)}) is not at {correct.SceneObject.Name} ({Show(cardBox)})");
            }
            app.Tap(correct);
        }
    }

    private static int CheckFor(RunApp app, SceneObject hud, string label, float seconds, HashSet<string> seen, Func<bool>? until = null)
    {
        var run = app.Run;
        var screen = app.Host.World.Screen;
        var camera = run.cameraFollow.SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var frames = 0;
        for (var t = 0f; t < seconds && until?.Invoke() != true; t += app.Host.Step)
        {
            app.Host.Tick();
            if (Gliding(run)) continue;
            frames++;
            var tile = TileBox(run.pathSquares[0], camera, screen.Width, screen.Height);
            foreach (var notice in hud.GetComponentsInChildren<NoticePop>())
            {
                if (!Visible(notice.SceneObject)) continue;
                seen.Add(notice.SceneObject.Name);
                var box = ScreenBox(app.Canvas, notice.SceneObject.RectTransform);
                Assert.False(Overlap(tile, box),
                    $"{label}: '{notice.SceneObject.Name}' ({Show(box)}) covers the tile in play ({Show(tile)}) with the score at {run.score}");
            }
        }
        return frames;
    }

    private static bool Gliding(GameManager run) =>
        run.cameraFollow.moveToSquareTween.IsActive || run.cameraFollow.rotateToSquareTween.IsActive || run.cameraFollow.moveLevelUpTween.IsActive;

    private static bool Visible(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        var group = o.GetComponent<CanvasGroup>();
        return group == null || group.Alpha > 0.02f;
    }

    /// <summary>The tile's square on the screen, in pixels, from its corners in the world.</summary>
    private static (Vector2 Min, Vector2 Max) TileBox(Route tile, Engine.Rendering.Camera camera, int width, int height)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var half = GameManager.TileSize * 0.5f;
        var centre = tile.Transform.Position;
        foreach (var (dx, dy) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            var p = camera.WorldToScreenPoint(centre + new Vector3(dx, dy, 0), width, height);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Only what the screen shows of it: on a wide screen its far rows lie above the top edge.
        return (Vector2.Max(min, Vector2.Zero), Vector2.Min(max, new Vector2(width, height)));
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(Canvas canvas, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.CanvasToScreen(new Vector2(c.X, c.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static string Show((Vector2 Min, Vector2 Max) b) => $"x {b.Min.X:F0}..{b.Max.X:F0}, y {b.Min.Y:F0}..{b.Max.Y:F0}";
}
