/*
 * Checks how profiles are saved, loaded, recovered and reset by running whole app sessions. Hosts
 * given the scratch path share one folder on disk, so a second AppHost on it plays the next start
 * of the game; the first must be disposed before that. Recovery tests plant files from SaveFiles
 * before Boot, because loading happens there, and then look at the live profile, the files left
 * behind and the logged errors. Coin counts act as markers: 500 means the defaults, 321 the
 * backup.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Tests.ContentServices;
using Forkway.Tests.Support;

namespace Forkway.Tests.Saves;

public sealed class ServiceGameSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no case sees another's files.
    /// </summary>
    private readonly ScratchFolder scratch = new("saves");

    public void Dispose()
    {
        scratch.Dispose();
    }

    [Fact]
    public void Closing_the_app_without_a_quit_request_still_saves_what_changed_since_the_last_frame()
    {
        // Nothing advances a frame, pauses or quits in this session, so leaving the block is the
        // only thing that can write the new coin count.
        using (var first = new AppHost(scratch.Path).Boot())
        {
            first.Profile.softCurrency = 4321;
        }

        using var second = new AppHost(scratch.Path).Boot();
        Assert.Equal(4321, second.Profile.softCurrency);
    }

    [Fact]
    public void A_saved_profile_reads_back_as_an_equal_graph_in_the_next_session()
    {
        var claimed = new DateTime(2024, 3, 1, 17, 45, 12, DateTimeKind.Local);
        using (var first = new AppHost(scratch.Path).Boot())
        {
            var profile = first.Profile;
            profile.softCurrency = 1234;
            profile.highScore = 77;
            profile.freeGiftDoubled = true;
            profile.isMusic = false;
            profile.levelXmlId = 1;
            profile.levelModel.Add(new LevelModel(1, 3));
            profile.purchasedSkins.Add("Cherry");
            profile.currentSkin = "Cherry";
            profile.customizationAdsWatched = 2;
            profile.lastClaimedRewardDate = claimed;
            profile.lastClaimedRewardDayNumber = 15;
            first.World.Application.Quit();
        }

        using var second = new AppHost(scratch.Path).Boot();
        var loaded = second.Profile;
        Assert.Equal((1234, 77, true, false, 1), (loaded.softCurrency, loaded.highScore, loaded.freeGiftDoubled, loaded.isMusic, loaded.levelXmlId));
        Assert.Equal([(0, 0), (1, 3)], loaded.levelModel.Select(m => (m.level, m.starCount)));
        Assert.Equal(["Default", "Cherry"], loaded.purchasedSkins);
        Assert.Equal(("Cherry", 2, 15), (loaded.currentSkin, loaded.customizationAdsWatched, loaded.lastClaimedRewardDayNumber));
        Assert.Equal(claimed, loaded.lastClaimedRewardDate);
        // DateTime equality compares ticks and ignores Kind, so a date read back as UTC or
        // unspecified would pass the line above.
        Assert.Equal(claimed.Kind, loaded.lastClaimedRewardDate.Kind);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        using var app = new AppHost(scratch.Path).Boot();
        var save = ServiceGameSave.Instance!;
        var path = Path.Combine(scratch.Path, "data", "user_config.bin");

        // The first save puts 10 in the main file; the second moves that to the backup and writes
        // 20. The files are read with no Flush in between, so Save must have finished when it
        // returns.
        save.Save(SaveFiles.Sample(10), MainRoot.FILE_USER_CONFIG);
        save.Save(SaveFiles.Sample(20), MainRoot.FILE_USER_CONFIG);

        // Directory.GetFiles promises no order, hence the sort. The exact list also shows that no
        // temporary file stays behind.
        Assert.Equal(["user_config.bin", "user_config.bin.bak"], Directory.GetFiles(Path.Combine(scratch.Path, "data")).Select(Path.GetFileName).Order());
        Assert.Equal("FWSV"u8.ToArray(), File.ReadAllBytes(path)[..4]);
        Assert.Equal(20, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(path))).softCurrency);
        Assert.Equal(10, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(path + ".bak"))).softCurrency);
    }

    [Fact]
    public void Loading_a_name_that_was_never_saved_gives_nothing_and_no_error()
    {
        using var app = new AppHost().Boot();

        // A missing file is an ordinary state, as on a first start, and is told apart from damage
        // by null with no logged error.
        Assert.Null(ServiceGameSave.Instance!.Load("never_written"));
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/name")]
    [InlineData("")]
    public void Save_names_cannot_reach_outside_the_save_folder(string name)
    {
        using var app = new AppHost().Boot();

        // Assert.Throws accepts only the exact type, so a derived ArgumentNullException or
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => ServiceGameSave.Instance!.Save(SaveFiles.Sample(1), name));
    }

    public static TheoryData<string, bool> DamagedFiles()
    {
        var data = new TheoryData<string, bool>();
        // These names must match the cases of SaveFiles.Make, which throws on others. Seven kinds,
        // with and without a backup, give 14 cases.
        foreach (var kind in new[] { "empty", "truncated", "header only", "garbage", "future version", "flipped payload byte", "unknown record type" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_profile_is_set_aside_and_the_backup_or_the_defaults_take_over(string damage, bool backupPresent)
    {
        using var app = new AppHost();
        var data = app.World.Data;
        var bad = SaveFiles.Make(damage);
        var backup = SaveFiles.Valid(321);
        data.WriteAtomic(SaveFiles.Profile, bad);
        if (backupPresent)
        {
            data.WriteAtomic(SaveFiles.Backup, backup);
        }

        app.Boot();

        // Without a backup the defaults live only in memory after boot: the main file is expected
        // to be absent, which ReadAllBytes reports as null.
        Assert.Equal(backupPresent ? 321 : 500, app.Profile.softCurrency);
        // The backup is the main file again at once, so a kill right now cannot lose it.
        Assert.Equal(backupPresent ? backup : null, data.ReadAllBytes(SaveFiles.Profile));
        Assert.Equal(bad, data.ReadAllBytes(SaveFiles.Damaged));
        Assert.Contains(app.Errors, e => e.Contains(SaveFiles.Profile, StringComparison.Ordinal) && e.Contains(SaveFiles.Damaged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_backup_is_set_aside_as_well()
    {
        using var app = new AppHost();
        app.World.Data.WriteAtomic(SaveFiles.Profile, SaveFiles.Make("garbage"));
        app.World.Data.WriteAtomic(SaveFiles.Backup, SaveFiles.Make("truncated"));

        app.Boot();

        Assert.Equal(500, app.Profile.softCurrency);
        // The suffix is added to the backup's full name, so its copy cannot overwrite the one made
        // from the main file.
        Assert.True(app.World.Data.Exists(SaveFiles.Backup + ServiceGameSave.DAMAGED_SUFFIX));
        Assert.Contains(app.Errors, e => e.Contains("no usable backup", StringComparison.Ordinal));
    }

    [Fact]
    public void After_recovering_from_the_backup_the_next_save_writes_a_sound_file()
    {
        using (var app = new AppHost(scratch.Path))
        {
            app.World.Data.WriteAtomic(SaveFiles.Profile, SaveFiles.Make("truncated"));
            app.World.Data.WriteAtomic(SaveFiles.Backup, SaveFiles.Valid(321));
            app.Boot();
            app.Profile.softCurrency = 400;
            app.World.Application.SetPaused(true);
        }

        using var next = new AppHost(scratch.Path).Boot();
        Assert.Equal(400, next.Profile.softCurrency);
        // An empty error list shows that 400 came from a readable main file and not through
        // another recovery.
        Assert.Empty(next.Errors);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void A_killed_session_after_recovering_from_the_backup_never_lets_the_defaults_overwrite_it(string main)
    {
        var profile = Path.Combine(scratch.Path, "data", "user_config.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        // For "missing" this is the only file in the folder, so the session has to find the backup
        // without a damaged main file to lead it there.
        File.WriteAllBytes(profile + ServiceGameSave.BACKUP_SUFFIX, SaveFiles.Valid(321));
        if (main == "damaged")
        {
            File.WriteAllBytes(profile, SaveFiles.Make("truncated"));
        }

        // Disposed without pausing or quitting: the process was killed.
        using (var killed = new AppHost(scratch.Path).Boot())
        {
            Assert.Equal(321, killed.Profile.softCurrency);
        }

        Assert.Equal(321, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(profile))).softCurrency);
        using var next = new AppHost(scratch.Path).Boot();
        Assert.Equal(321, next.Profile.softCurrency);
        next.Profile.softCurrency = 330;
        next.World.Application.Quit();
        Assert.Equal(330, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(profile))).softCurrency);
        // The restored 321 was the main file when 330 was saved, so it rotates into the backup.
        // Had defaults been written in between, 500 would stand here.
        Assert.Equal(321, ((UserConfig)SaveFileFormat.Read(File.ReadAllBytes(profile + ServiceGameSave.BACKUP_SUFFIX))).softCurrency);
    }

    [Fact]
    public void Reset_empties_the_save_folder_and_the_settings_store_but_keeps_the_folder()
    {
        using var app = new AppHost(scratch.Path).Boot();
        var save = ServiceGameSave.Instance!;
        save.Save(SaveFiles.Sample(5), MainRoot.FILE_USER_CONFIG);
        // The second save creates the backup, so the reset has both files to remove.
        save.Save(SaveFiles.Sample(6), MainRoot.FILE_USER_CONFIG);
        foreach (var key in new[] { SettingsKeys.TUTOR, SettingsKeys.TUTORIAL_XML, SettingsKeys.XML_ID_SET })
        {
            CSPrefs.SetInt(key, 1);
        }

        save.ResetData();

        Assert.True(Directory.Exists(Path.Combine(scratch.Path, "data")));
        Assert.Empty(Directory.GetFiles(Path.Combine(scratch.Path, "data")));
        Assert.Equal(0, app.World.Settings.Count);
        // Null here also shows that Load does not answer from a copy kept in memory.
        Assert.Null(save.Load(MainRoot.FILE_USER_CONFIG));
    }
}
