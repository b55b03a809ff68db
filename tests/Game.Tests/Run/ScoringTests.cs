using Forkway.Engine.UI;

namespace Forkway.Tests.Run;

/// <summary>Score, combo and the time bar: a quick tap (bar above 0.7) extends the chain, which pays from its second link.</summary>
public sealed class ScoringTests
{
    public static TheoryData<float[], int[], int[]> Chains => new()
    {
        // bar fill at each tap, combo after it, coins paid by it
        { [0.9f, 0.9f, 0.9f, 0.5f], [1, 2, 3, 0], [0, 2, 3, 0] },
        { [0.7f], [0], [0] },
        { [0.71f], [1], [0] },
        { [0.71f, 0.7f, 0.95f, 0.95f], [1, 0, 1, 2], [0, 0, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_bar_at_the_tap_decides_the_combo_and_its_coins(float[] fills, int[] combos, int[] coins)
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        for (var i = 0; i < fills.Length; i++)
        {
            app.WaitForButtons();
            run.timeBarTween.Kill();
            run.timeBar.FillAmount = fills[i];
            var before = app.Profile.softCurrency;
            app.Tap(app.CorrectButton);

            Assert.Equal(i + 1, run.score);
            Assert.Equal((i + 1).ToString(), run.scoreTxt.Value);
            Assert.Equal(combos[i], run.combo);
            Assert.Equal(coins[i], app.Profile.softCurrency - before);
            Assert.Equal(combos[i] >= 2, run.comboTxt.SceneObject.ActiveSelf);
            Assert.Equal("x" + combos[i], run.comboTxt.Value);
            // The bar stands full until the car starts its next stretch.
            Assert.Equal(1f, run.timeBar.FillAmount);
        }
    }

    [Fact]
    public void The_bar_lasts_thirteen_seconds_at_the_start_and_fourteen_over_the_speed_level_after()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        Assert.Equal(13f, run.timeBarTween.Duration, 3);
        Assert.Equal(1f, run.car.speedLevel);

        app.TapCorrect();
        app.WaitForButtons();
        var level = run.car.speedLevel;
        Assert.True(level > 1f);
        Assert.Equal(14f / level, run.timeBarTween.Duration, 3);
        Assert.True(run.timeBarTween.IsPlaying);
    }

    [Fact]
    public void The_buttons_are_off_and_the_bar_greyed_while_the_car_rushes_to_the_junction()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        app.Advance(0.05f);
        Assert.False(run.roadRightBtn.Interactable);
        Assert.False(run.roadLeftBtn.Interactable);
        Assert.Equal(Forkway.Run.GameManager.BarInactive, run.timeBar.Color);
        Assert.Equal(Forkway.Run.GameManager.BarInactive, run.timeBarBG.Color);

        app.WaitForButtons();
        Assert.Equal(Forkway.Run.GameManager.BarActive, run.timeBar.Color);
        // A tap through the screen does nothing while the buttons are off.
        app.TapCorrect();
        app.Advance(0.05f);
        var score = run.score;
        app.Tap(app.CorrectButton);
        Assert.Equal(score, run.score);
    }

    [Fact]
    public void Keys_press_the_road_buttons_only_during_a_run()
    {
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.Host.PressKey(run.rightBtnTrail ? Forkway.Engine.Input.Key.Right : Forkway.Engine.Input.Key.A);
        Assert.Equal(0, run.score);

        app.StartGame();
        app.Host.PressKey(run.rightBtnTrail ? Forkway.Engine.Input.Key.D : Forkway.Engine.Input.Key.Left);
        Assert.Equal(1, run.score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_road_tap_in_the_frame_of_a_correct_one_is_not_judged_against_the_next_fork(bool otherSideFirst)
    {
        // Both cards tapped inside one frame (two fingers, or a click and a key): the correct
        // one takes the fork, and the other must not count against the fork that just appeared.
        using var app = RunApp.Start(prepare: RunApp.PastTutorial);
        var run = app.Run;
        app.StartGame();
        app.WaitForButtons();
        var correct = app.CorrectButton;
        var other = app.WrongButton;
        if (otherSideFirst) (correct, other) = (other, correct);

        app.QueueTap(correct);
        app.QueueTap(other);
        app.Host.Tick();

        Assert.Equal(otherSideFirst ? 0 : 1, run.score);
        Assert.Equal(otherSideFirst, run.lost);
    }
}
