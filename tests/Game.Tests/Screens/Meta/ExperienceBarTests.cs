/*
 * Checks how a run's score turns into experience, levels and coins through the defeat popup.
 * SetLevel updates the profile at once and leaves the bar to catch up over later frames, so the
 * tests read the profile straight after the call and the bar while time advances. SetLevelInstant
 * is the path called where no animation is followed. Level, experience and score are set by hand,
 * so no run is played.
 */
using System.Globalization;

namespace Forkway.Tests.Screens.Meta;

/// <summary>The run's score credited as experience: at once in the profile, animated on the bar.</summary>
public sealed class ExperienceBarTests
{
    // Level 1 needs 20 and pays 50; level 2 needs 35 and pays 65; level 3 needs 45.
    [Fact]
    public void A_score_crossing_two_levels_pays_both_at_once_and_the_bar_passes_them_one_update_at_a_time()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        var profile = app.Profile;
        profile.currentLevel = 1;
        profile.exp = 19;
        var coins = profile.softCurrency;
        // 19 + 37 = 56 experience: 20 pass level 1 and leave 36, then 35 pass level 2 and leave 1
        // at level 3.
        app.Run.score = 37;

        app.Defeat.SetLevel();

        Assert.Equal(3, profile.currentLevel);
        Assert.Equal(1, profile.exp);
        Assert.Equal(coins + 50 + 65, profile.softCurrency);
        // The profile is already at level 3, but the bar still shows the state from before the
        // credit, the starting point of its animation.
        Assert.Equal("Level 1", app.Defeat.progressLevelTxt!.Value);
        Assert.Equal("19/20", app.Defeat.progressExpTxt!.Value);
        Assert.Equal(19f / 20f, app.Defeat.progressBarImg!.FillAmount, 3);

        var levels = new List<int>();
        var emptiedOnPass = 0;
        // LastOrDefault gives 0 for the empty list, so the loop starts; 300 frames cap it if the
        // bar never reaches level 3.
        for (var frame = 0; frame < 300 && levels.LastOrDefault() != 3; frame++)
        {
            app.Host.Tick();
            var level = int.Parse(app.Defeat.progressLevelTxt.Value["Level ".Length..], CultureInfo.InvariantCulture);
            // Counts level changes whose frame shows an empty bar. Going from 1 to 3 has two, so
            // the bar has to restart from zero both times.
            if (levels.Count > 0 && level != levels[^1] && app.Defeat.progressBarImg.FillAmount == 0f) emptiedOnPass++;
            levels.Add(level);
        }

        Assert.Equal([1, 2, 3], levels.Distinct());
        for (var i = 1; i < levels.Count; i++) Assert.InRange(levels[i] - levels[i - 1], 0, 1);
        Assert.Equal(2, emptiedOnPass);

        app.Advance(4f);
        Assert.Equal("Level 3", app.Defeat.progressLevelTxt.Value);
        Assert.Equal("1/45", app.Defeat.progressExpTxt.Value);
        Assert.Equal(1f / 45f, app.Defeat.fillingBarImg!.FillAmount, 3);
        Assert.Equal(coins + 115, profile.softCurrency);
    }

    [Fact]
    public void Midway_the_bar_writes_the_experience_as_a_short_decimal()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.Profile.currentLevel = 1;
        app.Profile.exp = 0;
        app.Run.score = 10;
        app.Defeat.SetLevel();
        // Stops while the bar is still moving from 0 towards 10, where the value is a fraction.
        app.Advance(0.4f);

        var text = app.Defeat.progressExpTxt!.Value;
        var shown = text[..text.IndexOf('/')];
        Assert.EndsWith("/20", text);
        Assert.True(float.TryParse(shown, NumberStyles.Float, CultureInfo.InvariantCulture, out var value), text);
        Assert.InRange(value, 0.01f, 9.99f);
        // Eight characters are seven digits and the decimal point.
        Assert.True(shown.Length <= 8, $"'{shown}' is longer than seven significant digits");
        Assert.Equal(value / 20f, app.Defeat.fillingBarImg!.FillAmount, 3);
    }

    [Fact]
    public void At_the_top_level_the_bar_is_full_and_nothing_is_credited()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        var top = Forkway.Content.ServiceXML.Instance!.GetProgressLevels().Count;
        app.Profile.currentLevel = top;
        app.Profile.exp = 7;
        var coins = app.Profile.softCurrency;
        // A large score makes a wrongly paid level visible in the coins. Both the animated and the
        // instant path are run against it.
        app.Run.score = 500;

        app.Defeat.SetLevel();
        app.Advance(1f);
        app.Defeat.SetLevelInstant();

        Assert.Equal(top, app.Profile.currentLevel);
        Assert.Equal(1f, app.Defeat.progressBarImg!.FillAmount);
        Assert.Equal("Level " + top, app.Defeat.progressLevelTxt!.Value);
        Assert.Equal(coins, app.Profile.softCurrency);
    }

    [Fact]
    public void The_level_up_loop_stops_at_the_top_of_the_catalog()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        var top = Forkway.Content.ServiceXML.Instance!.GetProgressLevels().Count;
        // One level below the top, with far more experience than one level can need, so only the
        // end of the catalog can stop the loop.
        app.Profile.currentLevel = top - 1;
        app.Profile.exp = 0;
        app.Run.score = 1_000_000;

        app.Defeat.SetLevelInstant();

        Assert.Equal(top, app.Profile.currentLevel);
    }
}
