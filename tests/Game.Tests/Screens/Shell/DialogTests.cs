/*
 * Opens each dialog, answers it by button or back key, and checks together which callbacks ran,
 * whether the panel is hidden and what remains on app.Stack, the list the back key works through.
 * Confirmation, Notification, RateUs and the other-games popup put their panel on that list, while
 * the popup held by FinishPopup stays out of it. Links that were opened are read from app.Links,
 * and one test swaps the link opener to make opening fail. Taps on a freshly opened dialog usually
 * wait 0.3 s first, to let it come up.
 */
using Forkway.Scenes.Screens;
using Forkway.Screens;
using Forkway.Screens.Shell;

namespace Forkway.Tests.Screens.Shell;

/// <summary>The dialogs' buttons and callbacks, and how they sit in the back stack.</summary>
public sealed class DialogTests
{
    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void Confirmation_runs_the_answered_callback_once(bool answerYes, string expected)
    {
        using var app = new ShellApp().Settle();
        var dialog = Confirmation.Instance!;
        var calls = new List<string>();
        dialog.Open("Sure?", () => calls.Add("yes"), () => calls.Add("no"));
        app.Host.Advance(0.3f);

        app.TapAndWait(answerYes ? dialog.yesBtn! : dialog.noBtn!);
        // A second tap lands on a closed dialog and must not answer again.
        app.TapAndWait(answerYes ? dialog.yesBtn! : dialog.noBtn!);

        Assert.Equal([expected], calls);
        // An answer drops both callbacks, not just the one that ran, so a late tap finds nothing
        // to call.
        Assert.Null(dialog.yesCallback);
        Assert.Null(dialog.noCallback);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void Back_on_an_open_confirmation_runs_its_no_callback()
    {
        using var app = new ShellApp().Settle();
        var dialog = Confirmation.Instance!;
        var no = 0;
        // A null yes callback is accepted. Back counts as a no here and closes the dialog as well.
        dialog.Open("Sure?", null, () => no++);

        app.Back();

        Assert.Equal(1, no);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void A_callback_that_asks_again_keeps_its_new_answers()
    {
        using var app = new ShellApp().Settle();
        var dialog = Confirmation.Instance!;
        var second = 0;
        // The yes callback reopens the same dialog while its first answer is still being handled.
        // The dialog must let go of its old callbacks before it calls one; clearing them
        // afterwards would wipe the second question's answers, and second would stay 0.
        dialog.Open("First?", () => dialog.Open("Second?", () => second++, null), null);
        app.Host.Advance(0.3f);

        app.TapAndWait(dialog.yesBtn!);
        Assert.True(ShellApp.Shown(dialog.panel));
        Assert.Equal("Second?", dialog.notificationTxt!.Value);
        // A single entry: the first question has left the stack and the second has joined it.
        // Closing after the callback instead of before it would take the new question down.
        Assert.Equal([dialog.panel!], app.Stack);

        app.TapAndWait(dialog.yesBtn!);
        Assert.Equal(1, second);
        Assert.Empty(app.Stack);
        Assert.False(dialog.panel!.ActiveSelf);
    }

    [Fact]
    public void A_second_notification_replaces_the_first_and_lists_the_panel_twice()
    {
        using var app = new ShellApp().Settle();
        var note = Notification.Instance!;
        var closed = new List<string>();
        note.Open("one", () => closed.Add("one"));
        note.Open("two", () => closed.Add("two"));

        Assert.Equal("two", note.notificationTxt!.Value);
        // Opening replaces the text and the callback but adds the panel to the stack each time, so
        // two openings leave two entries for one panel.
        Assert.Equal([note.panel!, note.panel!], app.Stack);

        app.TapAndWait(note.closeBtn!);
        // The callback for "one" was replaced and never runs. Closing by the button removes one of
        // the two entries, so one remains for a panel that is already hidden.
        Assert.Equal(["two"], closed);
        Assert.Equal([note.panel!], app.Stack);
        Assert.False(note.panel!.ActiveSelf);

        // Back clears the remaining entry without running the callback for "two" again.
        app.Back();
        Assert.Empty(app.Stack);
        Assert.Equal(["two"], closed);
    }

    /// <summary>
    /// "later" only closes the prompt, "never" also stops it from showing again, and "rate" does
    /// both and opens the store page.
    /// </summary>
    [Theory]
    [InlineData("later", false, false)]
    [InlineData("never", true, false)]
    [InlineData("rate", true, true)]
    public void Rate_prompt_buttons(string button, bool stopsShowing, bool opensStore)
    {
        using var app = new ShellApp().Settle();
        var rate = RateUs.Instance!;
        rate.OpenPanel();
        app.Host.Advance(0.3f);

        app.TapAndWait(button switch { "later" => rate.laterBtn!, "never" => rate.neverBtn!, _ => rate.rateBtn! });

        Assert.Equal(stopsShowing, app.Profile.stopShowingRateUs);
        Assert.Equal(opensStore ? ["market://details?id=" + app.World.Application.Identifier] : [], app.Links);
        Assert.False(rate.panel!.ActiveSelf);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void Other_games_links_report_and_open_their_games_page()
    {
        using var app = new ShellApp().Settle();
        var logs = new List<string>();
        // Subscribed before the popup is opened, so the reports of the four link taps below are
        // all caught.
        app.World.Log.MessageReceived += e => logs.Add(e.Message);
        var menu = MainMenuManager.instance!;
        app.TapAndWait(menu.otherGamesBtn!);
        var popup = menu.otherGamesPopup!;
        Assert.True(ShellApp.Shown(popup.container));
        Assert.Equal([popup.container!], app.Stack);

        foreach (var link in new[] { popup.linkToLanternBtn!, popup.linkToDriftwoodBtn!, popup.linkToPebbleBtn!, popup.linkToOrbitBtn! })
            app.Tap(link);
        app.Host.Tick();

        var games = new[] { "Lantern", "Driftwood", "Pebble", "Orbit" };
        // Compared in order, so each button has to open its own game's page and not merely one of
        // the four.
        Assert.Equal(games.Select(OtherGamesBuilder.StoreLinkOf), app.Links);
        Assert.All(app.Links, l => Assert.StartsWith("market://details?id=", l, StringComparison.Ordinal));
        // Rules out two games sharing one address, which the comparison with StoreLinkOf would
        // miss if it returned the same link for both.
        Assert.Equal(4, app.Links.Distinct().Count());
        // Each tap leaves two log messages with the lower-case name, for example "lantern_clicked"
        // twice.
        foreach (var game in games)
            Assert.Equal(2, logs.Count(l => l.Contains(game.ToLowerInvariant() + "_clicked", StringComparison.Ordinal)));
        // Following a link does not close the popup; that takes its back button.
        Assert.True(ShellApp.Shown(popup.container));

        app.TapAndWait(popup.backBtn!);
        Assert.False(popup.container!.ActiveSelf);
        Assert.Empty(app.Stack);
    }

    [Fact]
    public void The_settings_panels_rate_button_opens_the_rate_prompt_even_after_never()
    {
        using var app = new ShellApp().Settle();
        // Puts the profile in the state that the prompt's "never" button leaves behind. A request
        // from the settings must open the prompt all the same.
        app.Profile.stopShowingRateUs = true;
        var settings = Settings.Instance!;
        settings.OpenSettings();
        app.Host.Advance(0.3f);

        app.TapAndWait(settings.rateBtn!);

        var rate = RateUs.Instance!;
        Assert.True(ShellApp.Shown(rate.panel));
        Assert.Equal("Rate", settings.rateBtn!.GetComponentInChildren<Forkway.Engine.UI.Text>()!.Value);
        app.TapAndWait(rate.rateBtn!);
        Assert.Equal([StoreLink.Url], app.Links);
    }

    // Every control that leads out of the game tells the player when nothing on the system opens the link.
    [Theory]
    [InlineData("star")]
    [InlineData("rate")]
    [InlineData("other game")]
    public void A_link_the_system_cannot_open_shows_a_notice(string control)
    {
        // The opener answers false for every link, which reports a failed opening. It is set in
        // prepare so that it is in place before a button is tapped.
        using var app = new ShellApp(prepare: w => w.Application.LinkOpener = _ => false).Settle();
        var menu = MainMenuManager.instance!;
        switch (control)
        {
            case "star":
                app.TapAndWait(menu.otherGamesDirectBtn!);
                break;
            case "rate":
                RateUs.Instance!.OpenPanel();
                app.Host.Advance(0.3f);
                app.TapAndWait(RateUs.Instance.rateBtn!);
                break;
            // Serves the "other game" case, with Pebble's button taken as the example of the four.
            default:
                app.TapAndWait(menu.otherGamesBtn!);
                app.TapAndWait(menu.otherGamesPopup!.linkToPebbleBtn!);
                break;
        }

        var notice = Notification.Instance!;
        Assert.True(ShellApp.Shown(notice.panel));
        Assert.Equal("This link could not be opened here.", notice.notificationTxt!.Value);
        app.TapAndWait(notice.closeBtn!);
        Assert.False(ShellApp.Shown(notice.panel));
    }

    [Fact]
    public void Menu_store_button_opens_the_store_page()
    {
        using var app = new ShellApp().Settle();
        app.Tap(MainMenuManager.instance!.otherGamesDirectBtn!);
        Assert.Equal([StoreLink.Url], app.Links);
    }

    [Fact]
    public void PopUpUI_message_and_question_stay_out_of_the_back_stack()
    {
        using var app = new ShellApp().Settle();
        // One panel serves both as a message with a close button and as a question with yes and
        // no. Each opening has to switch the buttons, which is why a question follows a message
        // here.
        var popup = FinishPopup.instance!.popUpUI!;
        var calls = new List<string>();

        popup.Open("No video", () => calls.Add("close"));
        Assert.True(popup.closeBtn!.SceneObject.ActiveSelf);
        Assert.False(popup.yesBtn!.SceneObject.ActiveSelf);
        Assert.Empty(app.Stack);
        app.Host.Advance(0.3f);
        app.TapAndWait(popup.closeBtn);

        popup.OpenQuestion("Watch?", () => calls.Add("yes"), () => calls.Add("no"));
        Assert.False(popup.closeBtn.SceneObject.ActiveSelf);
        Assert.True(popup.noBtn!.SceneObject.ActiveSelf);
        app.Host.Advance(0.3f);
        app.TapAndWait(popup.noBtn);

        // The no callback may be null; this opening must also replace the one left from the
        // question before.
        popup.OpenQuestion("Watch?", () => calls.Add("yes"), null);
        app.Host.Advance(0.3f);
        app.TapAndWait(popup.yesBtn);

        // One entry per opening, in order: a callback kept from an earlier opening would add
        // another.
        Assert.Equal(["close", "no", "yes"], calls);
        Assert.False(popup.panel!.ActiveSelf);
        // All three are null at the end, whichever kind of opening had set them.
        Assert.Null(popup.yesCallback);
        Assert.Null(popup.noCallback);
        Assert.Null(popup.closeCallback);
    }

    [Fact]
    public void Settings_back_closes_and_reports_the_menu_screen_on_every_broadcast()
    {
        using var app = new ShellApp().Settle();
        var logs = new List<string>();
        app.World.Log.MessageReceived += e => logs.Add(e.Message);
        var settings = Settings.Instance!;
        app.TapAndWait(TopBar.instance!.settingsBtn!);
        Assert.True(ShellApp.Shown(settings.settingsPnl));
        Assert.Contains(logs, l => l.Contains("Settings", StringComparison.Ordinal));

        app.Back();
        app.Host.Advance(0.3f);
        Assert.False(settings.settingsPnl!.ActiveSelf);
        // The log was subscribed to after the start had settled, so reports made during startup
        // are not in this count, and the single one comes after that point.
        var menuReports = logs.Count(l => l.Contains("MainMenu", StringComparison.Ordinal));
        Assert.Equal(1, menuReports);

        // A closed panel still answers the broadcast: another panel's back press reports again.
        Notification.Instance!.Open("x", null);
        app.Back();
        // A running total: 1 from closing the settings and 1 from this press, made while the
        // settings were already closed. Reporting only when the panel is open would leave it at 1.
        Assert.Equal(2, logs.Count(l => l.Contains("MainMenu", StringComparison.Ordinal)));
    }
}
