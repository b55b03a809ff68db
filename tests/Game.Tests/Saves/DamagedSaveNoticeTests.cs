/*
 * Starts the shell on prepared save files and checks the notice on the first screen. A damaged
 * main file must bring up a message that depends on whether a backup took its place, and closing
 * it must keep it away on the next screen. The coin count shows which profile was really loaded. A
 * valid main file, or a valid backup alone, must load silently.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Screens;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Saves;

/// <summary>A profile that had to be set aside is told to the player once, on the first screen, in their language.</summary>
public sealed class DamagedSaveNoticeTests
{
    [Theory]
    [InlineData("en", true, "Your last save was damaged, so we restored an earlier copy.")]
    [InlineData("de", true, "Dein Spielstand war beschädigt. Eine frühere Kopie ist wiederhergestellt.")]
    [InlineData("en", false, "Your save was damaged and no earlier copy was left, so the game starts afresh.")]
    [InlineData("de", false, "Dein Spielstand war beschädigt und nicht zu retten. Das Spiel beginnt neu.")]
    public void The_first_screen_says_once_what_replaced_a_damaged_profile(string language, bool backup, string message)
    {
        using var app = new ShellApp(language: language, prepare: w =>
        {
            // The files are written in the prepare step, so the damaged profile is already in
            // place when the app loads its save.
            w.Data.WriteAtomic(SaveFiles.Profile, SaveFiles.Make("flipped payload byte"));
            if (backup)
            {
                w.Data.WriteAtomic(SaveFiles.Backup, SaveFiles.Valid(777));
            }
        }).Settle();

        var dialog = Notification.Instance!;
        Assert.True(ShellApp.Shown(dialog.panel), "the notice did not show");
        Assert.Equal(message, dialog.notificationTxt!.Value);
        // The 777 coins can come only from the backup; 500 is what a fresh profile starts with.
        Assert.Equal(backup ? 777 : 500, app.Profile.softCurrency);

        app.TapAndWait(dialog.closeBtn!);
        Assert.False(ShellApp.Shown(dialog.panel));
        // After the scene change the notification is looked up again instead of reusing dialog, so
        // the check is made on the current instance.
        app.Shell.LoadNewScene(SceneNames.Game);
        app.Settle();
        Assert.False(ShellApp.Shown(Notification.Instance!.panel), "the notice came back on the next screen");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_profile_or_a_missing_main_file_with_its_backup_shows_nothing(bool onlyBackup)
    {
        // Both cases hold the same 640 coins. A main file that is absent, rather than damaged, is
        // replaced by its backup without a word.
        using var app = new ShellApp(prepare: w => w.Data.WriteAtomic(onlyBackup ? SaveFiles.Backup : SaveFiles.Profile, SaveFiles.Valid(640))).Settle();

        Assert.Equal(640, app.Profile.softCurrency);
        Assert.False(ShellApp.Shown(Notification.Instance!.panel));
    }
}
