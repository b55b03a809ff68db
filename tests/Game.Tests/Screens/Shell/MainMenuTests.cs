/*
 * Checks the menu's reactions from outside: focus changes are read from the app's log, and gift
 * states from the button's sprite and label. The gift events are raised through reflection, so no
 * gift has to fall due or be claimed.
 */
using Forkway.Engine.UI;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The main-menu overlay's reactions: focus reports and the free gift button.</summary>
public sealed class MainMenuTests
{
    [Fact]
    public void Losing_focus_reports_music_then_sound_to_both_services_and_regaining_reports_nothing()
    {
        using var app = new ShellApp().Settle();
        app.Profile.isSound = false;
        // Clears what starting up logged, so that the list below holds only reports of the focus
        // loss.
        app.ClearLogs();

        app.World.Application.SetFocus(false);
        var lost = app.Logs.Where(l => l.Contains("music_enable", StringComparison.Ordinal) || l.Contains("sound_enable", StringComparison.Ordinal)).ToList();
        app.ClearLogs();
        app.World.Application.SetFocus(true);

        // The run controller reports the same moment too; the menu adds its own four.
        Assert.True(lost.Count >= 4);
        // The menu reports last, so its lines are the final four: music and sound for one service,
        // then the same pair for the other.
        var menuReports = lost.TakeLast(4).ToList();
        Assert.Contains("music_enable", menuReports[0], StringComparison.Ordinal);
        Assert.Contains("sound_enable", menuReports[1], StringComparison.Ordinal);
        Assert.Contains("music_enable", menuReports[2], StringComparison.Ordinal);
        Assert.Contains("sound_enable", menuReports[3], StringComparison.Ordinal);
        Assert.DoesNotContain(app.Logs, l => l.Contains("_enable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gift_button_follows_ready_claimed_and_the_timer()
    {
        using var app = new ShellApp().Settle();
        var menu = MainMenuManager.instance!;
        var image = menu.freeGiftBtn!.GetComponent<Image>()!;
        var label = menu.freeGiftBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

        Raise(nameof(FreeGiftManager.GiftReady));
        Assert.Same(menu.giftReadySprite, image.Sprite);
        Assert.Equal("Free Gift", label.Value);

        Raise(nameof(FreeGiftManager.GiftClaimed));
        Assert.Same(menu.giftNotReadySprite, image.Sprite);
        Assert.Equal("Free Gift", label.Value);

        // This event carries a string, so Raise, which casts to a plain Action, cannot serve it.
        var timer = typeof(FreeGiftManager).GetField(nameof(FreeGiftManager.TimerChanged), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((Action<string>?)timer.GetValue(null))?.Invoke("12:34");
        Assert.Equal("12:34", label.Value);
    }

    /// <summary>
    /// An event can be invoked only inside its own class, so this reads the private static field of
    /// the same name that holds its handlers. Without handlers nothing is called, and the caller's
    /// asserts on the button have to notice.
    /// </summary>
    private static void Raise(string name)
    {
        var field = typeof(FreeGiftManager).GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((Action?)field.GetValue(null))?.Invoke();
    }
}
