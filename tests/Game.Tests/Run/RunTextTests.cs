/*
 * Checks the shipped language tables directly through Localization, then the labels of a live run.
 * That run starts without PastTutorial, so its taps pass through the tutorial: a wrong tap there
 * shows a notice and play goes on, while a wrong tap after three correct ones loses the run.
 */
using Forkway.Engine.Core;
using Forkway.Run;
using Forkway.Tests.Content;

namespace Forkway.Tests.Run;

/// <summary>The run's texts come from the tables, in English and German, and follow a change of language.</summary>
public sealed class RunTextTests
{
    [Theory]
    [InlineData(RunTexts.ChoosePath, "Choose the correct path!")]
    [InlineData(RunTexts.OnYourOwn, "You are on your own now!")]
    [InlineData(RunTexts.NotThatOne, "Not that one! Look at the road ahead.")]
    [InlineData(RunTexts.WrongWay, "Wrong way!")]
    [InlineData(RunTexts.LevelUp, "Level up!")]
    [InlineData(RunTexts.NewBest, "New best!")]
    public void Every_run_text_has_its_english_and_its_own_german(string key, string english)
    {
        var folder = Path.Combine(ShippedContent.Root, "lang");
        Assert.Equal(english, new Localization("en", folder).Get(key));
        var german = new Localization("de", folder);
        // Checked apart from the text, so a German entry must exist in its own table and also
        // differ from the English.
        Assert.True(german.HasOwn(key), $"the German table lacks '{key}'");
        Assert.NotEqual(english, german.Get(key));
    }

    [Fact]
    public void The_notices_and_the_tutorial_lines_follow_the_language()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        var localization = app.Host.World.Localization;
        // Set before StartGame, so the first tutorial line must already come from the German
        // table.
        localization.Language = "de";
        app.StartGame();
        Assert.Equal(localization.Get(RunTexts.ChoosePath), run.tutorialTxt.Value);
        Assert.NotEqual("Choose the correct path!", run.tutorialTxt.Value);

        app.TapWrong();
        Assert.True(run.tutorialWrongTxt.SceneObject.ActiveSelf);
        Assert.Equal(localization.Get(RunTexts.NotThatOne), run.tutorialWrongTxt.Value);
        for (var i = 0; i < 3; i++) app.TapCorrect();
        Assert.Equal(localization.Get(RunTexts.OnYourOwn), run.tutorialEndTxt.Value);
        app.TapWrong();
        Assert.True(run.loseTxt.SceneObject.ActiveSelf);
        Assert.Equal(localization.Get(RunTexts.WrongWay), run.loseTxt.Value);

        // A label on screen switches over with the language.
        localization.Language = "en";
        // No frame runs between the switch and this check, so the label must give the new text at
        // once.
        Assert.Equal("Wrong way!", run.loseTxt.Value);
    }
}
