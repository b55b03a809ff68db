/*
 * Starts the app with a chosen version and checks the label that joins the profile's levelXmlId
 * and that version on two lines. The label has to be drawn, let taps through and overlap none of
 * the listed menu and run controls. A scene load then follows, after which the same BuildInfo and
 * its visible label must still be there.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The version label the boot scene puts up, over the real scenes.</summary>
public sealed class BuildInfoLabelTests
{
    [Fact]
    public void The_boot_scene_shows_the_version_label_clear_of_the_game_controls_and_keeps_it_across_scenes()
    {
        using var app = new ShellApp(prepare: w => w.Application.Version = "3.1.4").Settle();
        var info = BuildInfo.instance;
        Assert.NotNull(info);
        var label = info.applicationVersionTxt!;
        Assert.Equal(app.Profile.levelXmlId + "\n3.1.4", label.Value);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.False(label.RaycastTarget);
        // Looks in the texts of a rendered frame, so a label that holds the version but is not
        // drawn fails.
        Assert.Contains(app.Host.Tick().Texts, t => t.ToString().Contains("3.1.4", StringComparison.Ordinal));

        var menu = MainMenuManager.instance!;
        var run = GameManager.instance!;
        Component[] controls = [menu.startGameBtn!, menu.levelsBtn!, menu.customizeBtn!, menu.freeGiftBtn!, menu.rewardBtn!, menu.otherGamesBtn!, run.roadLeftBtn, run.roadRightBtn];
        foreach (var control in controls)
            Assert.False(ScreenRects.Overlap(label, control), $"{ScreenRects.Describe(label)} covers {ScreenRects.Describe(control)}");

        app.Shell.LoadNewScene(SceneNames.Levels);
        app.Settle();
        Assert.Same(info, BuildInfo.instance);
        Assert.True(label.SceneObject.ActiveInHierarchy);
    }
}
