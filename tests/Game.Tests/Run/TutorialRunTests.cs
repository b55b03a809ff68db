/*
 * Drives a new player's run through RunApp and checks the tutorial's stages by score. Forks at
 * scores 0 to 2 are guided and forgive a wrong tap, from score 3 a wrong tap loses the run, and
 * score 20 marks the tutorial as passed. The tests also follow the catalog id, which is drawn
 * early in the first run and must then stay put. Players who are past the tutorial, or whose id is
 * already set, are prepared before the run starts.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>A new player's first run: guided forks, forgiven taps, and the end of the tutorial road at 20.</summary>
public sealed class TutorialRunTests
{
    [Fact]
    public void The_first_three_forks_are_guided_right_left_right_and_forgive_wrong_taps()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        app.StartGame();

        Assert.True(run.tutorialAnimation.SceneObject.ActiveSelf);
        Assert.True(GameManager.TrailContainer(run.pathSquares[0].currentTrail)!.ActiveSelf);
        Assert.True(run.tutorialTxt.SceneObject.ActiveSelf);
        Assert.Equal("Choose the correct path!", run.tutorialTxt.Value);

        // The sides follow the parity of the score: 0 and 2 make the right button correct, 1 the
        // left.
        var expectedRight = new[] { true, false, true };
        for (var fork = 0; fork < 3; fork++)
        {
            Assert.Equal(expectedRight[fork], run.rightBtnTrail);
            Assert.Equal(!expectedRight[fork], run.leftBtnTrail);
            Assert.Equal(expectedRight[fork] ? GameManager.PointerRight : GameManager.PointerLeft, run.tutorialAnimation.AnchoredPosition);
            // The pointer is one picture mirrored by the sign of its X scale, so side and scale
            // must change together.
            Assert.Equal(expectedRight[fork] ? 1f : -1f, run.tutorialAnimation.LocalScale.X);
            Assert.NotEmpty(run.tutorialPathTweens);

            // The wrong tap comes first at each fork, so the checks below see a run that is still
            // alive, with the score unchanged and both buttons usable for the correct tap that
            // follows.
            app.TapWrong();
            Assert.False(run.lost);
            Assert.True(run.tutorialWrongTxt.SceneObject.ActiveSelf);
            Assert.True(run.roadRightBtn.Interactable && run.roadLeftBtn.Interactable);
            Assert.Equal("wrong", app.Sounds.Last());
            Assert.True(run.buttonColorTween.IsActive);
            Assert.Equal(fork, run.score);

            app.Tap(app.CorrectButton);
            Assert.Equal(fork + 1, run.score);
            Assert.Equal("correct", app.Sounds.Last());
            Assert.False(run.tutorialWrongTxt.SceneObject.ActiveSelf);
        }

        Assert.False(run.tutorialAnimation.SceneObject.ActiveSelf);
        Assert.False(run.tutorialTxt.SceneObject.ActiveSelf);
        Assert.True(run.tutorialEndTxt.SceneObject.ActiveSelf);
        Assert.Equal("You are on your own now!", run.tutorialEndTxt.Value);
        Assert.Empty(run.tutorialPathTweens);
        Assert.Equal(1, app.Host.World.Settings.GetInt(SettingsKeys.XML_ID_SET));
        // The draw may give either id, so only the range is fixed here.
        Assert.InRange(app.Profile.levelXmlId, 0, 1);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void After_the_guided_forks_a_wrong_tap_ends_the_run()
    {
        using var app = RunApp.Start();
        app.StartGame();
        // Three correct taps use up the guided forks and bring the score to 3.
        for (var i = 0; i < 3; i++) app.TapCorrect();

        // The side still alternates by score parity: 3 is odd, so the left button is correct.
        Assert.True(app.Run.leftBtnTrail);
        app.TapWrong();
        Assert.True(app.Run.lost);
        Assert.False(app.Run.roadRightBtn.Interactable);
        // The loss sets lost at once, but gameStarted falls later, so the host has to run on until
        // it does.
        Assert.True(app.Host.RunUntil(() => !app.Run.gameStarted, 20));
    }

    [Fact]
    public void Reaching_twenty_passes_the_tutorial_once()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        app.StartGame();
        var drawn = -1;
        for (var i = 0; i < 20; i++)
        {
            app.TapCorrect();
            // The id is read after the first correct tap and compared again after the twentieth,
            // so a second draw on passing the tutorial would show.
            if (i == 0) drawn = app.Profile.levelXmlId;
            // This covers scores 1 to 19. The last tap, i = 19, brings the score to 20 and passes
            // the tutorial, so neither the unset flags nor the parity rule is expected there.
            if (i < 19)
            {
                Assert.False(app.Profile.isTutorialPassed);
                Assert.Equal(0, app.Host.World.Settings.GetInt(SettingsKeys.TUTORIAL_XML));
                // Until the tutorial is passed the correct side follows the score's parity.
                Assert.Equal(run.score % 2 == 0, run.rightBtnTrail);
            }

            app.AssertInvariants();
        }

        Assert.Equal(20, run.score);
        Assert.True(app.Profile.isTutorialPassed);
        Assert.Equal(1, app.Host.World.Settings.GetInt(SettingsKeys.TUTORIAL_XML));
        Assert.Equal(drawn, app.Profile.levelXmlId);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void With_the_catalog_already_drawn_the_tutorial_leaves_the_choice_alone()
    {
        using var app = RunApp.Start(prepare: a =>
        {
            // With this flag set beforehand the guided forks must not draw an id, so the one
            // chosen on the next line has to survive them.
            a.Host.World.Settings.SetInt(SettingsKeys.XML_ID_SET, 1);
            a.Profile.levelXmlId = 1;
        });
        app.StartGame();
        for (var i = 0; i < 3; i++) app.TapCorrect();
        Assert.Equal(1, app.Profile.levelXmlId);
    }

    [Fact]
    public void The_tutorial_pointer_stays_off_the_screen_for_a_player_who_passed_it()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        app.StartGame();
        Assert.False(app.Run.tutorialAnimation.SceneObject.ActiveSelf);
        Assert.Empty(app.Run.tutorialPathTweens);
        Assert.False(GameManager.TrailContainer(app.Run.pathSquares[0].currentTrail)!.ActiveSelf);
    }
}
