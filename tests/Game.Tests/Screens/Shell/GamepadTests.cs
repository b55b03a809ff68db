/*
 * Plays the game through ShellApp's headless host by giving host.Pad a state and letting frames
 * run, then reads the outcome from the scene's own objects. PressPad stands for a whole press,
 * while a state assigned to host.Pad lasts until the next assignment, which is how held buttons
 * and a lost connection are played. Steer takes one fork by either method of input the cases name;
 * Label and PanelHint fetch the texts that the hint test compares. Waits matter throughout: road
 * buttons and panels answer only some time after the action before them.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// The whole game on a gamepad, through the real scenes: A starts and chooses, the D-pad, the
/// stick or the shoulders take the forks, Start pauses, B is back, the D-pad moves a panel's
/// focus, and the hints name the pad's buttons while it is in use.
/// </summary>
public sealed class GamepadTests
{
    /// <summary>
    /// A connected pad with nothing held, which differs from PadState.Disconnected: setting it
    /// after a held state is a release, not an unplugging.
    /// </summary>
    private static readonly PadState Idle = PadState.Held(PadButtons.None);

    [Theory]
    [InlineData("dpad")]
    [InlineData("stick")]
    [InlineData("shoulders")]
    public void A_run_is_started_steered_paused_and_resumed_on_the_pad(string steer)
    {
        using var app = new ShellApp().Settle();
        var host = app.Host;
        var run = GameManager.instance!;
        var pause = app.World.FindFirst<PausePopup>()!;
        host.Pad = Idle;

        host.PressPad(PadButtons.A);
        Assert.True(run.gameStarted, "A did not start the run");

        // Counting from 1 makes the fork's number the score expected after it: 1, 2, then 3, the
        // value checked again after the pause.
        for (var fork = 1; fork <= 3; fork++)
        {
            // The buttons stop being interactable while the car drives, so each fork has to wait
            // for them. RunUntil returns false when its time is up, which the assert turns into a
            // readable failure.
            Assert.True(host.RunUntil(() => run.roadRightBtn.IsInteractable), "the road buttons never came back");
            // The correct side is read only after the wait, because it belongs to the fork now
            // being offered.
            Steer(host, run.rightBtnTrail, steer);
            // Steer sets the pad idle without running a frame. These frames let the game see the
            // release, so that the next fork gets a new press.
            host.Advance(0.1f);
            Assert.Equal(fork, run.score);
        }

        host.PressPad(PadButtons.Start);
        host.Advance(0.4f);
        Assert.True(ShellApp.Shown(pause.pausePnl), "Start did not pause");
        Assert.Equal(0f, app.World.Clock.TimeScale);
        // A takes the pause panel's main action: back into the run.
        host.PressPad(PadButtons.A);
        host.Advance(0.3f);
        Assert.False(ShellApp.Shown(pause.pausePnl));
        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.True(run.gameStarted);
        Assert.False(run.lost);
        // An unchanged score shows that neither Start nor the A that resumed the run also took a
        // fork.
        Assert.Equal(3, run.score);
    }

    [Fact]
    public void A_run_ended_on_the_pad_is_answered_on_the_pad()
    {
        using var app = new ShellApp().Settle();
        var host = app.Host;
        var run = GameManager.instance!;
        host.Pad = Idle;
        host.PressPad(PadButtons.A);
        // Gets past the guided forks, where a wrong turn is still forgiven, before the run is left
        // to end by itself.
        for (var fork = 0; fork < GameManager.GuidedForks; fork++)
        {
            Assert.True(host.RunUntil(() => run.roadRightBtn.IsInteractable), "the road buttons never came back");
            Steer(host, run.rightBtnTrail, "dpad");
            host.Advance(0.1f);
        }
        // Nothing pressed: the time runs out.
        Assert.True(host.RunUntil(() => !run.gameStarted, 30), "the run never ended");
        // The popup opens with a delay after the run has ended, so the wait is longer than that
        // delay.
        host.Advance(4f);
        var finish = FinishPopup.instance!;
        Assert.True(ShellApp.Shown(finish.container), "the end-of-run popup did not open");
        var focus = app.World.Ui.Focus.Active!;
        Assert.Same(finish.container, focus.SceneObject);

        // Walks down until home has the focus, without relying on the order of the buttons. Ten
        // presses are the limit, so a focus that never gets there fails the next assert instead of
        // looping for ever.
        for (var i = 0; i < 10 && focus.Target != finish.homeBtn; i++) host.PressPad(PadButtons.DPadDown);
        Assert.Same(finish.homeBtn, focus.Target);
        host.PressPad(PadButtons.A);
        host.Advance(1f);

        Assert.False(ShellApp.Shown(finish.container));
        Assert.True(MainMenuManager.instance!.IsShown, "A on home did not bring the menu back");
        // A also starts a run from the menu, so this shows that the press on home was not used a
        // second time there.
        Assert.False(run.gameStarted);
    }

    [Fact]
    public void A_direction_held_on_takes_one_fork_not_the_next()
    {
        using var app = new ShellApp().Settle();
        var host = app.Host;
        var run = GameManager.instance!;
        host.Pad = Idle;
        host.PressPad(PadButtons.A);
        Assert.True(host.RunUntil(() => run.roadRightBtn.IsInteractable));
        // Both buttons are counted because the score alone could hide a repeat: a wrong turn at a
        // guided fork is forgiven.
        var presses = 0;
        run.roadLeftBtn.OnClick.AddListener(() => presses++);
        run.roadRightBtn.OnClick.AddListener(() => presses++);

        // Assigned directly instead of through Steer, so the direction stays down for the rest of
        // the test.
        host.Pad = PadState.Held(run.rightBtnTrail ? PadButtons.DPadRight : PadButtons.DPadLeft);
        host.Tick();
        Assert.Equal(1, run.score);
        // The buttons must first be seen to go off. Without this step the next wait could succeed
        // at once on the fork just answered.
        Assert.True(host.RunUntil(() => !run.roadRightBtn.IsInteractable, 1f), "the car never set off");
        Assert.True(host.RunUntil(() => run.roadRightBtn.IsInteractable), "the road buttons never came back");
        // Half a second with live buttons and the direction still down, in which a repeated press
        // would show.
        host.Advance(0.5f);

        Assert.Equal(1, presses);
        Assert.Equal(1, run.score);
        Assert.False(run.lost);
    }

    [Fact]
    public void B_asks_to_quit_the_d_pad_moves_to_yes_and_a_answers()
    {
        using var app = new ShellApp().Settle();
        var host = app.Host;
        var question = Confirmation.Instance!;
        host.Pad = Idle;

        host.PressPad(PadButtons.B);
        host.Advance(0.4f);
        Assert.True(ShellApp.Shown(question.panel), "B did not ask to quit");
        var focus = question.panel!.GetComponent<FocusScope>()!;
        // The focus starts on the answer that does not quit.
        Assert.Same(question.noBtn, focus.Target);

        // B again is back: the question closes and the game goes on.
        host.PressPad(PadButtons.B);
        host.Advance(0.4f);
        Assert.False(ShellApp.Shown(question.panel));
        Assert.False(app.World.Application.QuitRequested);

        host.PressPad(PadButtons.B);
        host.Advance(0.4f);
        for (var i = 0; i < 4 && focus.Target != question.yesBtn; i++) host.PressPad(PadButtons.DPadRight);
        Assert.Same(question.yesBtn, focus.Target);
        Assert.True(focus.Ring!.ActiveInHierarchy);
        // The ring is moved under the button it frames, so its parent tells which button that is.
        Assert.Same(question.yesBtn!.SceneObject, focus.Ring.Transform.Parent!.SceneObject);
        Assert.False(app.World.Application.QuitRequested, "moving the focus pressed a button");

        host.PressPad(PadButtons.A);
        Assert.True(app.World.Application.QuitRequested);
        Assert.False(GameManager.instance!.gameStarted, "A also reached the menu's start button");
    }

    [Fact]
    public void A_pad_unplugged_mid_press_presses_nothing_more()
    {
        using var app = new ShellApp().Settle();
        var host = app.Host;
        var question = Confirmation.Instance!;
        // B is held instead of pressed and released, so that the pad disappears with the button
        // still down.
        host.Pad = PadState.Held(PadButtons.B);
        host.Tick();
        host.Advance(0.4f);
        Assert.True(ShellApp.Shown(question.panel));

        host.Pad = PadState.Disconnected;
        host.Advance(0.4f);
        // The pad's B reaches the game as Escape, so losing the pad has to release that key as
        // well.
        Assert.False(host.Input.GetKey(Key.Escape), "the unplugged pad's B is stuck down");
        // The pad comes back with nothing held. A second Escape would close the question, so its
        // staying open proves that none was made.
        host.Pad = Idle;
        host.Advance(0.4f);

        Assert.True(ShellApp.Shown(question.panel), "the unplugged pad's B was taken as a second press");
    }

    [Theory]
    [InlineData("en", "Tap Play or press Space", "Press A to play", "Enter: choose · Tab: move · Esc: back", "A: choose · ✚: move · B: back")]
    [InlineData("de", "Tippe auf Spielen oder drücke Leertaste", "Drücke A zum Spielen", "Enter: wählen · Tab: wechseln · Esc: zurück",
        "A: wählen · ✚: wechseln · B: zurück")]
    public void Hints_name_the_pad_buttons_while_the_pad_is_in_use(string language, string tapKeys, string tapPad, string panelKeys, string panelPad)
    {
        using var app = new ShellApp(language: language).Settle();
        var host = app.Host;
        var tap = Label(app, "TapHint");
        Assert.Equal(tapKeys, tap.PlainText);
        host.Pad = Idle;
        host.Tick();
        // Connecting a pad is not using it: the hints change only once a button is pressed.
        Assert.Equal(tapKeys, tap.PlainText);

        // B opens the quit question: its hint and the menu's name the pad.
        host.PressPad(PadButtons.B);
        host.Advance(0.4f);
        var panel = PanelHint(Confirmation.Instance!.panel!);
        Assert.Equal(tapPad, tap.PlainText);
        Assert.Equal(panelPad, panel.PlainText);

        // A key brings the keys back; so does a click, after the pad was used again.
        host.PressKey(Key.Tab);
        Assert.Equal(panelKeys, panel.PlainText);
        Assert.Equal(tapKeys, tap.PlainText);
        // A focus move is enough to make the pad the device in use, and it leaves the panel open
        // for the checks that follow.
        host.PressPad(PadButtons.DPadDown);
        Assert.Equal(panelPad, panel.PlainText);
        host.Tap(new System.Numerics.Vector2(5, 5));
        host.Tick();
        Assert.Equal(panelKeys, panel.PlainText);

        // Unplugging the pad that was in use brings the keys back too.
        host.PressPad(PadButtons.DPadDown);
        Assert.Equal(panelPad, panel.PlainText);
        host.Pad = PadState.Disconnected;
        host.Tick();
        Assert.Equal(panelKeys, panel.PlainText);
    }

    /// <summary>
    /// Holds the chosen direction for one frame and then sets the pad idle; the caller must run a
    /// further frame for the release to count. Any name but "dpad" and "stick" means the shoulders.
    /// For example, "stick" with right false tilts to -0.9 across and 0.1 along the other axis.
    /// </summary>
    private static void Steer(Engine.Hosting.HeadlessHost host, bool right, string how)
    {
        var state = how switch
        {
            "dpad" => PadState.Held(right ? PadButtons.DPadRight : PadButtons.DPadLeft),
            "stick" => PadState.Stick(right ? 0.9f : -0.9f, 0.1f),
            _ => PadState.Held(right ? PadButtons.RightShoulder : PadButtons.LeftShoulder),
        };
        host.Pad = state;
        host.Tick();
        host.Pad = Idle;
    }

    private static Text Label(ShellApp app, string name) =>
        app.World.FindObject(name)?.GetComponent<Text>() ?? throw new InvalidOperationException("no label " + name);

    /// <summary>
    /// Returns from the first pass of the loop, so a panel with several hints gives its first; the
    /// throw is reached only when there are none.
    /// </summary>
    private static Text PanelHint(SceneObject panel)
    {
        foreach (var hint in panel.GetComponentsInChildren<InputHint>())
            return hint.GetComponent<Text>()!;
        throw new InvalidOperationException("the panel shows no hint");
    }
}
