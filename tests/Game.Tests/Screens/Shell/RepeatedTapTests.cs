using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// Bad input: every shell button tapped again and again, in any order, with back presses
/// between. After each step the back stack and the screen must agree.
/// </summary>
public sealed class RepeatedTapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_taps_and_back_presses_keep_the_shell_consistent(int seed)
    {
        using var app = new ShellApp().Settle();
        var random = new Random(seed);
        var loads = app.World.Scenes.LoadCount;

        for (var step = 0; step < 150; step++)
        {
            if (app.World.Scenes.LoadCount != loads || app.Shell.preloaderCanvas!.ActiveSelf)
            {
                app.Settle();
                loads = app.World.Scenes.LoadCount;
            }
            var buttons = TappableButtons(app.World);
            var roll = random.Next(10);
            if (roll == 0) app.Back();
            else if (roll == 1) app.Host.Advance(0.3f);
            else if (buttons.Count > 0)
            {
                var button = buttons[random.Next(buttons.Count)];
                // Twice in one frame and once more later: double taps are the usual bad input.
                app.Host.Tap(ShellApp.ScreenPoint(button));
                app.Host.Tap(ShellApp.ScreenPoint(button));
                app.Host.Tick();
                if (random.Next(2) == 0) app.Tap(button);
            }
            if (app.World.Application.QuitRequested) break;
            AssertConsistent(app);
        }
    }

    [Fact]
    public void The_start_button_tapped_twice_starts_one_run()
    {
        using var app = new ShellApp().Settle();
        var start = MainMenuManager.instance!.startGameBtn!;
        app.ClearLogs();
        app.Host.Tap(ShellApp.ScreenPoint(start));
        app.Host.Tap(ShellApp.ScreenPoint(start));
        app.Host.Tick();
        app.Host.Advance(0.05f);
        app.Tap(start);
        app.Host.PressKey(Key.Enter);
        app.Host.PressKey(Key.Space);

        Assert.True(GameManager.instance!.gameStarted);
        Assert.Single(app.Logs, l => l.Contains("screen {name=\"Game\"", StringComparison.Ordinal));
    }

    /// <summary>Buttons in the shell's own screens that a player could reach now (shown, on the top layer of taps).</summary>
    private static List<Button> TappableButtons(World world)
    {
        var list = new List<Button>();
        foreach (var b in world.FindAll<Button>())
        {
            if (!b.IsActiveAndEnabled || !b.IsInteractable || IsRunControl(b)) continue;
            list.Add(b);
        }
        return list;
    }

    // The road buttons belong to the run; its own tests drive them.
    private static bool IsRunControl(Button b) =>
        GameManager.instance != null && (b == GameManager.instance.roadLeftBtn || b == GameManager.instance.roadRightBtn);

    private static void AssertConsistent(ShellApp app)
    {
        var listed = app.Stack;
        foreach (var panel in listed)
            Assert.True(ShellApp.Shown(panel), $"'{panel.Name}' is in the back stack but not shown");
        foreach (var panel in BackStackPanels(app.World))
            if (ShellApp.Shown(panel)) Assert.Contains(panel, listed);
        var pause = app.World.FindFirst<PausePopup>();
        if (pause != null)
        {
            Assert.Equal(pause.isPause, app.World.Clock.TimeScale == 0f);
            Assert.Equal(pause.isPause, ShellApp.Shown(pause.pausePnl));
        }
        else Assert.Equal(1f, app.World.Clock.TimeScale);
    }

    /// <summary>Every panel that takes part in the back stack, in the current scene.</summary>
    private static IEnumerable<SceneObject> BackStackPanels(World world)
    {
        foreach (var c in world.FindAll<Confirmation>()) if (c.panel != null) yield return c.panel;
        foreach (var c in world.FindAll<Notification>()) if (c.panel != null) yield return c.panel;
        foreach (var c in world.FindAll<RateUs>()) if (c.panel != null) yield return c.panel;
        foreach (var c in world.FindAll<OtherGamesPopup>()) if (c.container != null) yield return c.container;
        foreach (var c in world.FindAll<Settings>()) if (c.settingsPnl != null) yield return c.settingsPnl;
        foreach (var c in world.FindAll<PausePopup>()) if (c.pausePnl != null) yield return c.pausePnl;
    }
}
