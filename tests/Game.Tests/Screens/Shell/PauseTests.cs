/*
 * Exercises the pause panel of a headless app by tapping buttons, pressing P, dropping focus and
 * raising static events. StartRun boots an app and starts a run, and each test then compares
 * several views of one state: the clock's time scale, isPause, the panel's visibility and the back
 * stack. These must change together, because a run left at time scale 0 with no panel would be
 * stuck. The screens are reached through static instances, so the app that a test receives has to
 * be disposed when that test ends.
 */
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The pause panel reached through the bar's button: pause, resume, home, restart, continue.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// Hands back an app that is still open: the caller owns it and disposes it through its own
    /// "using var _ = app". The gameStarted check guards the tests that follow, since a pause
    /// request without a run is ignored and they would otherwise fail for a misleading reason.
    /// </summary>
    private static (ShellApp app, PausePopup pause) StartRun()
    {
        var app = new ShellApp().Settle();
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        Assert.True(GameManager.instance!.gameStarted);
        return (app, app.World.FindFirst<PausePopup>()!);
    }

    [Fact]
    public void The_pause_button_pauses_and_a_second_press_resumes()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        var bar = TopBar.instance!;
        Assert.True(bar.pauseBtn!.SceneObject.ActiveInHierarchy);

        app.Tap(bar.pauseBtn);
        Assert.Equal(0f, app.World.Clock.TimeScale);
        Assert.True(ShellApp.Shown(pause.pausePnl));
        // The whole list is compared, so a panel pushed twice or a leftover from the menu fails
        // here too.
        Assert.Equal([pause.pausePnl!], app.Stack);

        // The panel scales in on real time although the game stands still.
        app.Host.Advance(0.4f);
        // The comparison is exact, so the 0.4 s above has to cover the full scale-in and not
        // merely most of it.
        Assert.Equal(System.Numerics.Vector3.One, pause.pausePnl!.Transform.Find("Card")!.LocalScale);

        // The second press is raised as an event instead of a tap, so this half does not depend on
        // the bar's button being reachable under the open panel.
        TopBar.RaisePause();
        // The panel switches itself off after its exit animation, so ActiveSelf is read after a
        // wait.
        app.Host.Advance(0.3f);
        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.False(pause.pausePnl.ActiveSelf);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void Resume_button_runs_the_game_on()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        app.Tap(TopBar.instance!.pauseBtn!);
        app.Host.Advance(0.4f);

        app.TapAndWait(pause.resumeBtn!);

        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.False(pause.isPause);
        Assert.False(pause.pausePnl!.ActiveSelf);
        Assert.True(GameManager.instance!.gameStarted);
    }

    /// <summary>
    /// Going home has to clear isPause as well as the clock. Pause is a toggle, so a flag left at
    /// true would turn the first pause press of the next run into a resume; the second half starts
    /// another run to prove that it pauses.
    /// </summary>
    [Fact]
    public void Home_shows_the_menu_resets_the_run_and_the_next_pause_pauses()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        var menu = MainMenuManager.instance!;
        app.Tap(TopBar.instance!.pauseBtn!);
        app.Host.Advance(0.4f);

        app.TapAndWait(pause.homeBtn!);

        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.False(pause.isPause);
        Assert.Empty(app.Stack);
        Assert.True(menu.IsShown);
        Assert.False(GameManager.instance!.gameStarted);

        app.Host.Advance(0.5f);
        app.Tap(menu.startGameBtn!);
        app.Tap(TopBar.instance!.pauseBtn!);
        Assert.True(pause.isPause);
        Assert.Equal(0f, app.World.Clock.TimeScale);
    }

    [Fact]
    public void Restart_raises_the_restart_event_and_reloads_the_run_scene()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        // The handler sits on a static member that outlives this app, hence the finally block:
        // without it, a failed assertion would leave the counter subscribed for later tests.
        var restarts = 0;
        void Count() => restarts++;
        FinishPopup.restartButtonClick += Count;
        try
        {
            app.Tap(TopBar.instance!.pauseBtn!);
            app.Host.Advance(0.4f);
            // Read just before the tap, so that "loads + 1" below means exactly one reload caused
            // by the restart.
            var loads = app.World.Scenes.LoadCount;

            app.Tap(pause.restartBtn!);

            // These checks come before Settle on purpose: the event, the clock, the stack and the
            // requested scene must be right while the reload is still under way.
            Assert.Equal(1, restarts);
            Assert.Equal(1f, app.World.Clock.TimeScale);
            Assert.Empty(app.Stack);
            Assert.Equal(SceneNames.Game, app.Shell.GetCurrentScene());
            app.Settle();
            Assert.Equal(loads + 1, app.World.Scenes.LoadCount);
            // The instance is looked up again after the reload, so this reads the manager of the
            // new scene.
            Assert.False(GameManager.instance!.gameStarted);
            Assert.True(MainMenuManager.instance!.IsShown);
        }
        finally
        {
            FinishPopup.restartButtonClick -= Count;
        }
    }

    [Fact]
    public void A_continue_forces_the_running_state()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        app.Tap(TopBar.instance!.pauseBtn!);

        // The event arrives while the game is paused. The popup has to force the running state
        // here; isPause and the clock must both end up as running.
        RaiseContinueOpen();
        app.Host.Advance(0.3f);

        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.False(pause.isPause);
        Assert.False(pause.pausePnl!.ActiveSelf);
        Assert.Empty(app.Stack);
    }

    /// <summary>What the defeat popup raises after a paid continue (its raiser is internal to the game).</summary>
    private static void RaiseContinueOpen()
    {
        // A field-like event keeps its subscribers in a private static field of the same name,
        // which is why the lookup asks for NonPublic. With no subscribers the value is null and
        // nothing is invoked.
        var field = typeof(FinishPopup).GetField(nameof(FinishPopup.continueOpen),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((Action?)field.GetValue(null))?.Invoke();
    }

    [Fact]
    public void Pause_requests_without_a_run_are_ignored()
    {
        using var app = new ShellApp().Settle();
        var pause = app.World.FindFirst<PausePopup>()!;

        // Three separate sources ask for a pause while the menu is up: the bar's event, the P key
        // and the loss of window focus. The tick afterwards gives a delayed reaction a frame in
        // which to show itself.
        TopBar.RaisePause();
        app.Host.PressKey(Forkway.Engine.Input.Key.P);
        app.World.Application.SetFocus(false);
        app.Host.Tick();

        Assert.False(pause.isPause);
        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void P_toggles_pause_during_a_run()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        app.Host.PressKey(Forkway.Engine.Input.Key.P);
        Assert.True(pause.isPause);
        app.Host.PressKey(Forkway.Engine.Input.Key.P);
        Assert.False(pause.isPause);
        Assert.Equal(1f, app.World.Clock.TimeScale);
    }

    [Fact]
    public void Sound_switch_flips_the_profile_the_volume_and_its_own_button_only()
    {
        var (app, pause) = StartRun();
        using var _ = app;
        var settings = Settings.Instance!;
        app.Tap(TopBar.instance!.pauseBtn!);
        app.Host.Advance(0.4f);

        app.Tap(pause.soundBtn!);

        Assert.False(app.Profile.isSound);
        Assert.Equal(0f, app.World.Audio.SoundVolume);
        Assert.Equal(0.5f, pause.soundBtn!.GetComponent<Forkway.Engine.UI.Image>()!.Color.A);
        Assert.Equal(1f, pause.musicBtn!.GetComponent<Forkway.Engine.UI.Image>()!.Color.A);
        // The settings panel has a sound button for the same profile flag, yet its picture must
        // stay at full alpha: the fade belongs to the button that was tapped.
        Assert.Equal(1f, settings.soundBtn!.GetComponent<Forkway.Engine.UI.Image>()!.Color.A);

        app.Tap(pause.musicBtn!);
        Assert.False(app.Profile.isMusic);
        Assert.Equal(0f, app.World.Audio.MusicVolume);
        Assert.Equal(0.5f, pause.musicBtn!.GetComponent<Forkway.Engine.UI.Image>()!.Color.A);
    }
}
