/*
 * Checks what a suspended clock stops and what still gets through. One test nests two suspensions
 * and compares game, unscaled and device time. The other sets a game button against an advert
 * canvas and follows taps and keys until a click on the advert ends the suspension. Both tick the
 * host before suspending, so the new objects have started by then.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Forkway.EngineTests.UI;

namespace Forkway.EngineTests.Core;

/// <summary>A suspended app: its time stands still whatever the time scale says, and its input goes to what holds the screen.</summary>
public sealed class SuspensionTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void While_suspended_only_the_devices_time_goes_on_and_nested_suspensions_need_both_ends(float timeScale)
    {
        var world = _ui.World;
        var clock = world.Clock;
        var waiter = new SceneObject("Waiter").AddComponent<RealWaiter>();
        // Starts the waiter's one-second wait before the suspension, so that the wait has
        // something to run out of if real time leaks through.
        _ui.Host.Tick();
        clock.Suspend();
        clock.Suspend();
        // A callback under the suspension gives time back; it must change nothing while it lasts.
        clock.TimeScale = timeScale;
        var (game, real, device) = (clock.Time, clock.UnscaledTime, clock.DeviceTime);

        _ui.Host.Advance(2f);
        // Ends one of the two suspensions, so the next two seconds must still leave game and real
        // time untouched.
        clock.EndSuspension();
        _ui.Host.Advance(2f);

        Assert.Equal(game, clock.Time);
        Assert.Equal(real, clock.UnscaledTime);
        Assert.Equal(0f, clock.UnscaledDeltaTime);
        // Device time counts both advances, 2 + 2 seconds.
        Assert.Equal(device + 4f, clock.DeviceTime, 2);
        Assert.False(waiter.Done, "a real-time wait ran out while the app was suspended");

        clock.EndSuspension();
        // One end more than there were suspensions: it must do nothing, and the clock must run
        // normally afterwards.
        clock.EndSuspension();
        _ui.Host.Advance(1.1f);
        Assert.False(clock.IsSuspended);
        Assert.True(waiter.Done);
        // Game time moves by 1.1 times the scale, so 0.55 at half speed and nothing at zero, while
        // the real-time wait finishes in all three cases.
        Assert.Equal(game + 1.1f * timeScale, clock.Time, 2);
    }

    [Fact]
    public void While_suspended_the_keys_are_taken_and_only_a_canvas_that_serves_then_gets_the_pointer()
    {
        var clicks = new List<string>();
        var game = _ui.Button("game", 100, 100, 300, 300);
        game.Button.OnClick.AddListener(() => clicks.Add("game"));
        var advertCanvas = new SceneObject("AdvertCanvas", ui: true).AddComponent<Canvas>();
        advertCanvas.ServesWhileSuspended = true;
        advertCanvas.SortingOrder = -1;
        var close = new SceneObject("close", ui: true);
        close.Transform.SetParent(advertCanvas.Transform, worldPositionStays: false);
        close.RectTransform.SizeDelta = new System.Numerics.Vector2(200, 200);
        close.AddComponent<Image>();
        var ui = _ui.World.Ui;
        close.AddComponent<Button>().OnClick.AddListener(() =>
        {
            clicks.Add("advert");
            _ui.World.Clock.EndSuspension();
        });
        _ui.Host.Tick();
        _ui.World.Clock.Suspend();

        // The same point clicks the game button at the end of the test, so an empty list here
        // means that the tap was held back, not that it missed.
        _ui.Tap(250, 250);
        Assert.Empty(clicks);
        Assert.True(ui.KeyboardTaken);

        // The tap that ends the suspension still keeps that frame's keys from the app.
        _ui.Host.Input.QueueKeyDown(Key.Space);
        _ui.Host.Tap(advertCanvas.CanvasToScreen(advertCanvas.Size * 0.5f));
        _ui.Host.Tick();
        Assert.Equal(["advert"], clicks);
        Assert.True(ui.KeyboardTaken);

        // A full tick without a suspension is needed before the keys are given back.
        _ui.Host.Tick();
        Assert.False(ui.KeyboardTaken);
        _ui.Tap(250, 250);
        Assert.Equal(["advert", "game"], clicks);
    }

    private sealed class RealWaiter : Component
    {
        public bool Done { get; private set; }

        protected override void OnStart() => StartRoutine(Wait());

        private IEnumerator Wait()
        {
            yield return new WaitForRealSeconds(1f);
            Done = true;
        }
    }
}
