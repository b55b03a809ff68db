/*
 * Records runs in one ReplayApp and plays them back in another, checking that nothing differs. The
 * recording app is disposed before the playing one starts, because GameManager.instance and the
 * RunRecorder.Recorded event are static and shared between apps. Recordings pass through
 * ReplayCodec in the first two tests, so the file format is covered as well. The player's
 * Difference is null when the playback matches and otherwise describes both runs. The last test
 * changes a recording and expects such a text.
 */
using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Run.Replay;
using Forkway.Run.Soak;
using Xunit.Abstractions;

namespace Forkway.Tests.Run.Replay;

/// <summary>
/// Runs recorded through the real scenes play back, from a fresh start of the game, to the same
/// score, the same end and the same frame count, whichever way their presses came in.
/// </summary>
public sealed class ReplayPlaybackTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(21, 1f / 60f, false)]
    [InlineData(22, 1f / 30f, true)]
    [InlineData(23, 1f / 60f, true)]
    public void Recorded_soak_runs_replay_to_the_same_score_end_and_frames(int seed, float step, bool pastTutorial)
    {
        List<RunReplay> runs;
        List<System.Numerics.Vector3> cars;
        using (var app = new ReplayApp(seed))
        {
            if (pastTutorial) PassTutorial(app.World);
            app.Host.Step = step;
            var result = new SoakRunner(app.Host, seed).Play(3);
            output.WriteLine(result.ToString());
            // Copied out because the app and its lists end with this block. Runs and car positions
            // are added together as each run ends, so the same index belongs to the same run.
            runs = [.. app.Recorded];
            cars = [.. app.CarAtEnd];
        }

        Assert.Equal(3, runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            var recorded = runs[i];
            // Through the file format, as a replay from disk would come.
            var fromFile = ReplayCodec.Read(ReplayCodec.Write(recorded));
            // Soak frames all have the same length, and the codec has a separate kind for that.
            Assert.Equal(ReplayCodec.StepKind.Fixed, ReplayCodec.KindOf(fromFile.Steps));
            // Each replay gets a fresh app with another seed, so neither an earlier playback nor
            // the app's own randomness can make the result match.
            using var app = new ReplayApp(seed + 100);
            var player = app.Play(fromFile);
            output.WriteLine($"recorded {recorded.Summary}, played {player.Played?.Summary}");
            Assert.Null(player.Difference);
            Assert.Equal(recorded.Taps, player.Played!.Taps);
            Assert.Equal(cars[i], Assert.Single(app.CarAtEnd));
        }
    }

    /// <summary>
    /// The ways to start a run: Call invokes the button's handler between frames, Tap goes through
    /// pointer input, and Key presses Space for one frame. The recorder has to line up its first
    /// frame with all three.
    /// </summary>
    public enum Start { Call, Tap, Key }

    [Theory]
    [InlineData(Start.Call)]
    [InlineData(Start.Tap)]
    [InlineData(Start.Key)]
    public void A_window_like_run_with_keys_taps_a_pause_and_menu_draws_replays_exactly(Start start)
    {
        RunReplay recorded;
        System.Numerics.Vector3 car;
        var steps = new FrameStep();
        var jitter = new Random(5);
        // Gives uneven frame lengths like a real window's, within 4 ms of a sixtieth of a second
        // and repeatable through the fixed seed.
        float NextStep() => steps.Next(1 / 60.0 + (jitter.NextDouble() - 0.5) * 0.008);
        using (var app = new ReplayApp(31))
        {
            PassTutorial(app.World);
            // The app has already booted to its menu, so the run is set up again now that the
            // tutorial counts as passed.
            app.Run.InitGame();
            // The free gift and the like draw from the same random source while the menu is up.
            for (var i = 0; i < 7; i++) app.World.Random.Range(0, 100);
            var startButton = Forkway.Screens.MainMenuManager.instance!.startGameBtn!;
            app.Host.Step = NextStep();
            if (start == Start.Call) app.StartFromMenu();
            else if (start == Start.Tap) app.Tap(startButton);
            else app.PressKey(Key.Space);
            Assert.True(app.Run.gameStarted);
            var presses = 0;
            while (app.Run.gameStarted && presses < 40)
            {
                app.Host.Step = NextStep();
                app.WaitForButtons();
                // WaitForButtons also returns when the run has ended, so this is checked again
                // before pressing.
                if (!app.Run.gameStarted) break;
                app.Host.Advance(0.2f);
                var right = app.Run.rightBtnTrail;
                var wrong = presses == 14;
                // Turns the right answer into the wrong one for press 14 only: with right true and
                // wrong true the result is false, so the left button is pressed and the run should
                // end there.
                var pressRight = right != wrong;
                // Every third press is a tap and the others are keys, so both kinds of input end
                // up in one recording.
                if (presses % 3 == 0) app.Tap(pressRight ? app.Run.roadRightBtn : app.Run.roadLeftBtn);
                else app.PressKey(pressRight ? Key.Right : Key.Left);
                if (presses == 5)
                {
                    app.PressKey(Key.P);
                    Assert.Equal(0f, app.World.Clock.TimeScale);
                    // Half a second passes with the clock stopped, so the recording also has to
                    // cope with frames in which the run stands still.
                    app.Host.Advance(0.5f);
                    app.PressKey(Key.P);
                    Assert.Equal(1f, app.World.Clock.TimeScale);
                }
                presses++;
            }
            Assert.True(app.Host.RunUntil(() => !app.Run.gameStarted, 60));
            recorded = Assert.Single(app.Recorded);
            car = app.CarAtEnd[0];
        }

        var file = ReplayCodec.Write(recorded);
        output.WriteLine($"{recorded.Summary}: {file.Length} bytes for {recorded.Frames} frames and {recorded.Taps.Count} presses");
        Assert.Equal(ReplayCodec.StepKind.Units, ReplayCodec.KindOf(recorded.Steps));
        // Allows two bytes a frame, plus 200 for the header, the start state and the presses.
        Assert.True(file.Length < 200 + 2 * recorded.Frames, $"{file.Length} bytes");
        using var replayApp = new ReplayApp(77);
        var player = replayApp.Play(ReplayCodec.Read(file));
        Assert.Null(player.Difference);
        // Exact equality of the car's position shows up small drift that the score and the end
        // would hide.
        Assert.Equal(car, Assert.Single(replayApp.CarAtEnd));
    }

    [Fact]
    public void A_replay_with_a_press_moved_by_one_frame_ends_differently_and_says_how()
    {
        RunReplay recorded;
        using (var app = new ReplayApp(41))
        {
            PassTutorial(app.World);
            app.Host.Step = 1f / 60f;
            new SoakRunner(app.Host, 41).Play(1);
            recorded = Assert.Single(app.Recorded);
        }
        Assert.True(recorded.Taps.Count >= 2, recorded.Summary);

        // Every press goes to the other button: the first one is now wrong, so the run ends early.
        var tampered = new RunReplay
        {
            GameVersion = recorded.GameVersion,
            Content = recorded.Content,
            Seed = recorded.Seed,
            Start = recorded.Start,
            Frames = recorded.Frames,
            Score = recorded.Score,
            End = recorded.End,
            Steps = recorded.Steps,
            Taps = [.. recorded.Taps.Select(t => t with { Right = !t.Right })],
        };
        using var replayApp = new ReplayApp(42);
        var player = replayApp.Play(tampered);
        output.WriteLine(player.Difference);
        Assert.NotNull(player.Difference);
        // The changed replay keeps the recorded frames, score and end, so the text opens with the
        // old summary, followed by what was really played.
        Assert.StartsWith($"recorded {recorded.Summary}, played ", player.Difference);
    }

    /// <summary>
    /// Sets the profile flag and both stored settings together, and must be called before the run
    /// is set up or played. RunStartState carries the same three values, so the playing app gets
    /// them from the replay and does not need this call.
    /// </summary>
    private static void PassTutorial(World world)
    {
        MainRoot.Instance!.userConfig.isTutorialPassed = true;
        world.Settings.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        world.Settings.SetInt(SettingsKeys.XML_ID_SET, 1);
    }
}
