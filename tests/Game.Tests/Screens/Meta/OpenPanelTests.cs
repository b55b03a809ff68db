/*
 * Each test launches the app, calls OpenPanel on the finish screen and steps simulated time past
 * the delay given as its second argument. The third argument picks the path, false for a defeat
 * and true for a completed level. Both tests look at the event counters before and after the
 * delay, so an event raised too early fails just as a missing one does.
 */
using Forkway.Screens.Sound;

namespace Forkway.Tests.Screens.Meta;

/// <summary>What OpenPanel raises and shows, on both of its paths.</summary>
public sealed class OpenPanelTests
{
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 1)]
    public void A_defeat_raises_defeat_open_and_with_a_new_best_complete_open_too(bool highScore, int defeats, int completes)
    {
        using var app = MetaApp.Launch();
        var actions = 0;
        app.Finish.OpenPanel("GAME OVER", 2f, false, highScore, 0, () => actions++);
        // The callback has run once by the time OpenPanel returns; it does not wait for the 2 s
        // delay.
        Assert.Equal(1, actions);
        Assert.Equal(0, app.DefeatOpenCount);

        app.Advance(2.05f);
        Assert.Equal(defeats, app.DefeatOpenCount);
        Assert.Equal(completes, app.CompleteOpenCount);
        Assert.True(MetaApp.Shown(app.Finish.title));
        Assert.False(MetaApp.Shown(app.Finish.completePopup));
    }

    // The complete path: stars on its panel, at most as many as it holds; none hides the row.
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 3)]
    [InlineData(7, true, 3)]
    [InlineData(0, false, 0)]
    [InlineData(-1, false, 0)]
    public void A_completed_level_shows_its_stars(int stars, bool rowShown, int lit)
    {
        using var app = MetaApp.Launch();
        app.Finish.OpenPanel("LEVEL COMPLETE", 1f, true, false, stars, null);
        // 0.9 s is short of the 1 s delay and 0.9 + 0.2 = 1.1 s is past it, so the event has to
        // fall between the two advances.
        app.Advance(0.9f);
        Assert.Equal(0, app.CompleteOpenCount);
        app.Advance(0.2f);

        var complete = app.Finish.completePopup!;
        Assert.Equal(1, app.CompleteOpenCount);
        Assert.Equal(0, app.DefeatOpenCount);
        Assert.True(MetaApp.Shown(complete));
        Assert.Equal(rowShown, complete.starsContainer!.ActiveSelf);
        Assert.Equal(lit, complete.starsImage.Count(s => s.ActiveSelf));
        Assert.Equal("LEVEL COMPLETE", app.Finish.title!.Value);
        Assert.True(MetaApp.Shown(app.Finish.nextLevelBtn));
        Assert.True(MetaApp.Shown(app.Finish.restartGameBtn));
    }
}
