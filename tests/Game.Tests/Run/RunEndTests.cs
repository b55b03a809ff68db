/*
 * Plays runs through RunApp to their end, by a wrong tap or by leaving the car without taps until
 * its road is used up, and checks the crash, the messages and Continue. A wrong tap sets lost at
 * once, while gameStarted drops later, when the car reaches the obstacle, so the tests run frames
 * with RunUntil in between. Tiles and branches are captured before the taps that change the run,
 * so that the checks afterwards still refer to the fork that was judged.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>How a run ends (a crash on the wrong branch, or no road left) and how a continue resumes it.</summary>
public sealed class RunEndTests
{
    [Fact]
    public void A_wrong_tap_flashes_the_tapped_buttons_overlay_six_times_in_its_own_tint()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        app.WaitForButtons();
        // Worked out before the tap, because WrongButton is derived anew from rightBtnTrail on
        // each read and so follows the current fork.
        var tappedRight = app.WrongButton == run.roadRightBtn;
        var flashed = tappedRight ? run.rightWrongImage : run.leftWrongImage;
        var other = tappedRight ? run.leftWrongImage : run.rightWrongImage;
        flashed.Color = new Color(1f, 0.2f, 0.2f, 0f);

        app.Tap(app.WrongButton);
        var alphas = new List<float>();
        // Samples one loop longer than the flash lasts, so the last entries show the overlay at
        // rest.
        for (var t = 0f; t < GameManager.WrongFlashSeconds * (GameManager.WrongFlashLoops + 1); t += app.Host.Step)
        {
            app.Host.Tick();
            alphas.Add(flashed.Color.A);
        }

        // Up to the flash alpha and back to clear, once for every two loops.
        var peaks = 0;
        // The flag makes a peak that spans several frames count once: after a peak, alpha must
        // fall below 0.02 before the next can count. Alphas of 0, top, top, 0.01, top give two
        // peaks.
        var rising = true;
        foreach (var alpha in alphas)
        {
            Assert.InRange(alpha, 0f, GameManager.WrongFlashAlpha);
            if (rising && alpha > GameManager.WrongFlashAlpha - 0.02f) { peaks++; rising = false; }
            else if (!rising && alpha < 0.02f) rising = true;
        }
        Assert.Equal(GameManager.WrongFlashLoops / 2, peaks);
        Assert.Equal(0f, alphas[^1]);
        Assert.Equal(new Color(1f, 0.2f, 0.2f, 0f), flashed.Color);
        Assert.Equal(0f, other.Color.A);
    }

    [Fact]
    public void A_wrong_tap_crashes_on_the_first_obstacle_of_the_wrong_branch_with_the_rest_dimmed()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        app.TapCorrect();
        var tile = run.pathSquares[0];
        var wrong = tile.currentFalseTrail.transforms;

        app.TapWrong();
        Assert.True(run.lost);
        Assert.False(run.roadRightBtn.Interactable);
        Assert.Equal(0f, run.timeBar.FillAmount);
        Assert.Equal(0, run.combo);
        Assert.False(run.comboTxt.SceneObject.ActiveSelf);
        Assert.True(run.loseTxt.SceneObject.ActiveSelf);
        Assert.True(GameManager.TrailContainer(tile.currentFalseTrail)!.ActiveSelf);

        var crashAt = CrashIndex(tile);
        // Above zero rules out both -1, no obstacle met, and 0, an obstacle on the entry piece.
        Assert.True(crashAt > 0, "the shipped wrong branches all run onto an obstacle after their entry");
        for (var i = 0; i < wrong.Count; i++)
        {
            // With crashAt at 3, pieces 0 to 2 keep full alpha and piece 3 onward is dimmed to
            // half.
            Assert.Equal(i < crashAt ? 1f : 0.5f, wrong[i].spriteRenderer!.Color.A);
        }

        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 20));
        var crashPoint = wrong[crashAt].transform.Position;
        Assert.True(Vector3.Distance(crashPoint, run.car.Transform.Position) < 1f,
            $"the car stopped at {run.car.Transform.Position}, the first obstacle of its branch is at {crashPoint}");
        Assert.Equal(0f, run.car.speed);
        Assert.Equal(Color.Black, run.car.mainSprite!.Color);
        Assert.True(run.car.blowParticle!.ActiveSelf);
        Assert.Contains("crash", app.Sounds);
        Assert.Single(app.Messages, m => m.Contains("level_fail:wrong:", StringComparison.Ordinal));

        // The effects go off two seconds after the end.
        app.Advance(2.1f);
        Assert.False(run.car.blowParticle.ActiveSelf);
        Assert.False(run.car.trailParticle!.ActiveSelf);
    }

    [Fact]
    public void Running_out_of_road_ends_the_run_with_time_exactly_once()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        Assert.Equal(0.5f, run.car.speed, 4);

        // Without a tap the road runs out between 12.5 and 13.5 seconds after the start, so the
        // run is checked on both sides of its end.
        app.Advance(12.5f);
        Assert.True(run.gameStarted);
        app.Advance(1f);
        Assert.False(run.gameStarted);
        Assert.Empty(run.car.bezierPoints);
        Assert.False(run.roadRightBtn.Interactable);

        // Three more seconds would expose a second fail message or crash sound from a later frame.
        app.Advance(3f);
        Assert.Single(app.Messages, m => m.Contains("level_fail:time:", StringComparison.Ordinal));
        Assert.Single(app.Sounds, s => s == "crash");
    }

    [Fact]
    public void Continue_re_drives_the_last_tile_to_the_same_fork()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        app.TapCorrect();
        var fork = run.pathSquares[0];
        var lastPassed = run.trashSquares[^1];
        app.TapWrong();
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 20));

        run.Continue();
        app.Host.Tick();
        Assert.True(run.gameStarted);
        Assert.False(run.lost);
        Assert.True(run.roadRightBtn.Interactable);
        Assert.False(run.car.blowParticle!.ActiveSelf);
        Assert.False(run.loseTxt.SceneObject.ActiveSelf);
        Assert.False(GameManager.TrailContainer(fork.currentFalseTrail)!.ActiveSelf);
        Assert.Same(fork, run.pathSquares[0]);
        Assert.Equal(2, run.score);
        // The car is set back to the first piece of the last passed tile, so it drives up to the
        // unchanged fork again; the score stays 2 and the next correct tap makes it 3.
        var start = lastPassed.currentTrail.transforms[0].transform.Position;
        Assert.True(Vector3.Distance(start, run.car.Transform.Position) < 0.2f);

        app.TapCorrect();
        Assert.Equal(3, run.score);
        Assert.Same(fork, run.trashSquares[^1]);
        app.AssertInvariants();
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_touch_before_any_wrong_choice_changes_nothing()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        var obstacle = run.pathSquares[0].obstacles[0];
        // Putting the car on an obstacle makes the touch without a wrong tap; two frames give the
        // touch time to be handled.
        run.car.Transform.Position = obstacle.Transform.Position;
        app.Host.Tick();
        app.Host.Tick();
        Assert.True(run.gameStarted);
        Assert.DoesNotContain("crash", app.Sounds);
    }

    /// <summary>
    /// Walks the wrong branch in list order and returns the index of the first piece whose rounded
    /// position matches an obstacle of the tile, or -1 if none does. Rounding lets two nearly equal
    /// float positions compare as the same spot.
    /// </summary>
    private static int CrashIndex(Route tile)
    {
        var wrong = tile.currentFalseTrail.transforms;
        for (var i = 0; i < wrong.Count; i++)
        {
            var at = GameManager.RoundedVector3(wrong[i].transform.Position);
            foreach (var obstacle in tile.obstacles)
            {
                if (GameManager.RoundedVector3(obstacle.Transform.Position) == at) return i;
            }
        }

        return -1;
    }
}
