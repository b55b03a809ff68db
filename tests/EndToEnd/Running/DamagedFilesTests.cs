/*
 * Plants damaged files in a data folder, starts the real executable on it, and checks what is on
 * disk afterwards. One test covers the settings file, the other a profile with a good backup; in
 * both the damaged bytes must survive under another name.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Running;

/// <summary>The real executable on a data folder left damaged by a crash, a disk fault or a hand edit.</summary>
public class DamagedFilesTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_damaged_settings_file_beside_a_folder_of_the_damaged_name_is_set_aside_and_the_game_starts()
    {
        using var data = new TempDataDir();
        // The folder occupies the first name the damaged file would get, so the game has to move
        // on to settings.txt.2.damaged.
        Directory.CreateDirectory(Path.Combine(data.Path, "settings.txt.damaged"));
        File.WriteAllBytes(Path.Combine(data.Path, "settings.txt"), [0x69, 0x09, 0xFF, 0xFE]);

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal([0x69, 0x09, 0xFF, 0xFE], File.ReadAllBytes(Path.Combine(data.Path, "settings.txt.2.damaged")));
    }

    [Fact]
    public void A_damaged_profile_is_replaced_on_disk_by_its_backup_at_start_and_both_copies_are_kept()
    {
        using var data = new TempDataDir();
        var saved = UserConfig.GetDefault();
        saved.softCurrencyAmount = 4321;
        GameProfiles.Write(data, saved);
        var main = Path.Combine(data.Path, "data", "user_config.bin");
        // Moving the valid profile makes it the backup and frees the main name for three junk
        // bytes.
        File.Move(main, main + ServiceGameSave.BACKUP_SUFFIX);
        File.WriteAllBytes(main, [1, 2, 3]);

        // The frame count is far beyond what the wait needs, so the game does not quit by itself
        // first.
        using (var game = ForkwayProcess.Start("--headless", "--frames", "1000000", "--data-dir", data.Path))
        {
            Assert.True(data.WaitForLog("main menu ready", Timeout), $"the game never reached the menu: {game.StdErr}");
            // Killed, not quit: the backup must already be the main file again.
        }

        Assert.Equal(4321, GameProfiles.Read(data).softCurrency);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(main + ServiceGameSave.DAMAGED_SUFFIX));
        // The backup must still be readable, so recovery has to copy it, not move it.
        Assert.Equal(4321, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(main + ServiceGameSave.BACKUP_SUFFIX))).softCurrency);
    }
}
