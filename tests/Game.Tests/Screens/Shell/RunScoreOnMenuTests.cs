using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The run's score plate stays out of the main menu's picture and shows in the run.</summary>
public sealed class RunScoreOnMenuTests
{
    [Fact]
    public void The_score_plate_is_drawn_only_while_the_menu_is_away()
    {
        using var app = new ShellApp().Settle();
        var run = GameManager.instance!;
        var score = run.scoreTxt;
        var plate = score.SceneObject.GetComponent<Image>()!;
        // The run is prepared behind the menu: the score already reads "0" and is switched on.
        Assert.Equal("0", score.Value);
        Assert.True(score.SceneObject.ActiveInHierarchy);
        Assert.False(Draws(app.Host.LastFrame, plate), "the score plate shows through the menu");
        Assert.False(Draws(app.Host.LastFrame, score), "the score's digits show through the menu");

        app.TapAndWait(MainMenuManager.instance!.startGameBtn!);
        app.Host.Advance(0.3f);
        Assert.True(run.gameStarted);
        Assert.True(Draws(app.Host.LastFrame, plate), "the run shows no score plate");
        Assert.True(Draws(app.Host.LastFrame, score), "the run shows no score");

        // Back on the menu (the defeat panel's restart calls it back) the score leaves with the run.
        MainMenuManager.instance.PanelSetActive(true);
        app.Host.Advance(0.5f);
        Assert.False(Draws(app.Host.LastFrame, plate), "the score stayed over the menu that came back");
    }

    private static bool Draws(DrawList frame, object owner)
    {
        foreach (var c in frame.Commands)
            if (ReferenceEquals(c.Owner, owner)) return true;
        return false;
    }
}
