/*
 * Presses back in one situation after another and checks where the press ends up: leaving a text
 * field, closing panels, pausing or resuming a run, returning to the menu or asking to quit. Each
 * test starts from a settled ShellApp, which comes up in the Game scene. app.Stack lists the
 * panels that back has to deal with, so the tests read it along with each panel's own state. The
 * screens are reached through static instances, which are read after the app has been built.
 */
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The back key (Escape) in every situation the app shell tells apart.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void Idle_game_asks_quit_then_closes_the_dialog_then_asks_again()
    {
        using var app = new ShellApp().Settle();
        var dialog = Confirmation.Instance!;

        app.Back();
        Assert.True(ShellApp.Shown(dialog.panel));
        Assert.Equal("Quit?", dialog.notificationTxt!.Value);
        // The quit dialog is on the stack itself, so the next press finds a panel to close instead
        // of asking a second time.
        Assert.Equal([dialog.panel!], app.Stack);

        app.Back();
        app.Host.Advance(0.3f);
        Assert.False(dialog.panel!.ActiveSelf);
        Assert.Empty(app.Stack);

        app.Back();
        Assert.True(ShellApp.Shown(dialog.panel));
        Assert.False(app.World.Application.QuitRequested);
    }

    [Fact]
    public void Keys_typed_into_a_field_are_not_shortcuts()
    {
        using var app = new ShellApp().Settle();
        var field = ShellApp.AddTextField(app);
        app.Tap(field);
        Assert.True(field.IsFocused);

        app.Host.PressKey(Key.Space);
        app.Back();

        Assert.False(field.IsFocused);
        Assert.False(GameManager.instance!.gameStarted, "Space while typing must not start the run");
        Assert.False(ShellApp.Shown(Confirmation.Instance!.panel), "Escape that ends the typing must not ask to quit");

        // The field used up one press only; with the focus gone the same key asks to quit.
        app.Back();
        Assert.True(ShellApp.Shown(Confirmation.Instance.panel));
    }

    [Fact]
    public void One_press_closes_every_open_panel()
    {
        using var app = new ShellApp().Settle();
        Settings.Instance!.OpenSettings();
        Notification.Instance!.Open("hello", null);
        RateUs.Instance!.OpenPanel();
        // With three panels stacked, a back key that closed just the top one would leave two
        // entries below.
        Assert.Equal(3, app.Stack.Count);

        app.Back();
        app.Host.Advance(0.3f);

        Assert.Empty(app.Stack);
        Assert.False(Settings.Instance.settingsPnl!.ActiveSelf);
        Assert.False(Notification.Instance.panel!.ActiveSelf);
        Assert.False(RateUs.Instance.panel!.ActiveSelf);
        Assert.False(ShellApp.Shown(Confirmation.Instance!.panel), "closing panels must not also ask to quit");
    }

    [Fact]
    public void During_a_run_back_pauses_and_back_again_resumes()
    {
        using var app = new ShellApp().Settle();
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        Assert.True(GameManager.instance!.gameStarted);
        var pause = app.World.FindFirst<PausePopup>()!;

        app.Back();
        // A pause shows in three places that have to agree: the clock's time scale, the popup's
        // flag and the stack. Resuming must undo all three.
        Assert.Equal(0f, app.World.Clock.TimeScale);
        Assert.True(pause.isPause);
        Assert.Equal([pause.pausePnl!], app.Stack);

        app.Back();
        app.Host.Advance(0.3f);
        Assert.Equal(1f, app.World.Clock.TimeScale);
        Assert.False(pause.isPause);
        Assert.False(pause.pausePnl!.ActiveSelf);
        Assert.Empty(app.Stack);
        // The press that resumes must not carry on to the quit question once the stack is empty.
        Assert.False(ShellApp.Shown(Confirmation.Instance!.panel));
    }

    [Theory]
    [InlineData(SceneNames.QuickPlay)]
    [InlineData(SceneNames.Levels)]
    public void Outside_game_and_menu_back_returns_to_menu(string scene)
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(scene);
        app.Settle();

        app.Back();

        // The shell names Menu as current straight after the press, while the active scene is read
        // only after Settle has given the load time to finish.
        Assert.Equal(SceneNames.Menu, app.Shell.GetCurrentScene());
        app.Settle();
        Assert.Equal(SceneNames.Menu, app.World.Scenes.ActiveScene);
    }

    [Fact]
    public void In_menu_back_asks_quit_and_loads_nothing()
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(SceneNames.Menu);
        app.Settle();
        // Counted after Menu itself has loaded. The 2 s that follow the press leave time for a
        // delayed load to show up in the count.
        var loads = app.World.Scenes.LoadCount;

        app.Back();
        app.Host.Advance(2f);

        Assert.True(ShellApp.Shown(Confirmation.Instance!.panel));
        Assert.Equal("Quit?", Confirmation.Instance.notificationTxt!.Value);
        Assert.Equal(loads, app.World.Scenes.LoadCount);
        Assert.Equal(SceneNames.Menu, app.Shell.GetCurrentScene());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_answered_yes_quits_and_no_leaves_everything(bool yes)
    {
        using var app = new ShellApp().Settle();
        app.Back();
        var dialog = Confirmation.Instance!;
        app.Host.Advance(0.3f);

        app.TapAndWait(yes ? dialog.yesBtn! : dialog.noBtn!);

        // Quitting is only recorded as a request here, so the panel, the stack and the scene can
        // still be read after a yes.
        Assert.Equal(yes, app.World.Application.QuitRequested);
        Assert.False(dialog.panel!.ActiveSelf);
        Assert.Empty(app.Stack);
        Assert.Equal(SceneNames.Game, app.Shell.GetCurrentScene());
    }
}
