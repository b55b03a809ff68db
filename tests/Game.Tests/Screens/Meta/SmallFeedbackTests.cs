using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Screens.Meta;

/// <summary>
/// Small answers to the player: a tap on a locked level says why it stays shut, and the daily
/// calendar marks the next reward's day and says what its countdown counts down to.
/// </summary>
public sealed class SmallFeedbackTests
{
    [Fact]
    public void A_tap_on_a_locked_level_says_it_is_locked_and_loads_nothing()
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(SceneNames.Levels);
        app.Settle();
        var locked = app.World.FindAll<LockedLevelTap>().First(t => t.SceneObject.ActiveInHierarchy
            && t.Transform.Parent!.SceneObject.GetComponent<Item>()!.numberLevel == 4);
        var hint = locked.hint!;
        Assert.False(hint.SceneObject.ActiveInHierarchy);

        app.Tap(locked);
        Assert.True(hint.SceneObject.ActiveInHierarchy, "the tap was met with silence");
        Assert.Equal("Level 5 is locked: play on to open it.", hint.Value);
        app.Host.Advance(0.5f);
        Assert.Equal(SceneNames.Levels, app.Shell.GetCurrentScene());

        // An open level is not covered: its tap still starts it.
        var open = app.World.FindAll<Item>().First(i => i.numberLevel == 0);
        Assert.False(open.Transform.Find("LockTap")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_calendar_marks_the_next_day_and_labels_its_countdown()
    {
        using var app = MetaApp.Launch();
        app.Daily.OpenPanel();
        app.Advance(0.4f);
        var mark = app.Daily.rewardPanel!.GetComponent<DailyTodaySlot>()!;
        Assert.Equal(1, mark.Slot);
        Assert.NotEqual(mark.backs[1].Color, mark.backs[0].Color);
        Assert.Same(mark.backs[0].SceneObject, mark.ring!.Transform.Parent!.SceneObject);
        var caption = app.Daily.txtTimer!.SceneObject.Transform.Parent!.Find("TimerCaption")!.SceneObject;
        Assert.False(caption.ActiveInHierarchy, "no countdown runs while day 1 waits");

        app.Tap(app.Daily.btnClaim!);
        app.Advance(1.2f);
        Assert.Equal(2, mark.Slot);
        Assert.Equal(mark.normal, mark.backs[0].Color);
        Assert.Equal(mark.today, mark.backs[1].Color);
        Assert.True(caption.ActiveInHierarchy, "the countdown runs unlabelled");
        Assert.Equal("Next reward in", caption.GetComponent<Text>()!.Value);
    }
}
