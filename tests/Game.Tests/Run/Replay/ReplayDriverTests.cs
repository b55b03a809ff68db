/*
 * Records one soak run, then plays it through a ReplayDriver in a second app while keys and taps
 * are queued as a player would send them. The driver's own keys must change speed and pause, and
 * everything else must leave the replayed run untouched. Frame counts after each Tick show how
 * many recorded frames it played.
 */
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Run.Replay;
using Forkway.Run.Soak;

namespace Forkway.Tests.Run.Replay;

/// <summary>The window's replay driver: speed and pause keys, and the player's own input kept away from the replayed run.</summary>
public sealed class ReplayDriverTests
{
    [Fact]
    public void Speed_and_pause_keys_steer_the_playback_and_other_input_never_reaches_the_run()
    {
        RunReplay recorded;
        using (var app = new ReplayApp(51))
        {
            app.Host.Step = 1f / 60f;
            new SoakRunner(app.Host, 51).Play(1);
            recorded = Assert.Single(app.Recorded);
        }

        // This app has another seed, so a matching run can only come from what the replay holds.
        using var replayApp = new ReplayApp(52);
        var world = replayApp.World;
        using var driver = new ReplayDriver(world, recorded);
        var frame = 1f / 60f;

        driver.Tick(frame);
        Assert.True(driver.Started);
        Assert.Equal(1, driver.Player.Frame);

        world.Input.QueueKeyDown(Key.D4);
        driver.Tick(frame);
        world.Input.QueueKeyUp(Key.D4);
        Assert.Equal(4, driver.Speed);
        // The key acts in the same Tick, which plays as many frames as the speed says: 1 + 4 = 5.
        Assert.Equal(5, driver.Player.Frame);

        world.Input.QueueKeyDown(Key.Space);
        driver.Tick(frame);
        world.Input.QueueKeyUp(Key.Space);
        Assert.True(driver.Paused);
        for (var i = 0; i < 10; i++) driver.Tick(frame);
        Assert.Equal(5, driver.Player.Frame);

        world.Input.QueueKeyDown(Key.D2);
        driver.Tick(frame);
        world.Input.QueueKeyUp(Key.D2);
        Assert.False(driver.Paused);
        // A speed key also ends the pause, and its Tick already plays two frames: 5 + 2 = 7.
        Assert.Equal(7, driver.Player.Frame);

        // The road keys, a tap on a road button and the pause key of the game all go nowhere.
        var presses = 0;
        // The limit makes a playback that gets stuck fail at the Done check and not hang.
        for (var i = 0; i < 20000 && !driver.Player.Done; i++)
        {
            if (i % 7 == 0 && GameManager.instance!.roadRightBtn.IsInteractable)
            {
                world.Input.QueueKeyDown(i % 2 == 0 ? Key.Right : Key.Left);
                replayApp.Host.Tap(Support.GameRig.ScreenPoint(GameManager.instance.roadLeftBtn));
                presses++;
            }
            driver.Tick(frame);
            world.Input.QueueKeyUp(Key.Right);
            world.Input.QueueKeyUp(Key.Left);
        }

        Assert.True(presses > 0);
        Assert.True(driver.Player.Done);
        Assert.Null(driver.Player.Difference);
        Assert.Equal(recorded.Taps, driver.Player.Played!.Taps);
    }
}
