/*
 * Deletes the data folder under a running app and checks that the next flush brings back the
 * profile and that logging continues in a new file. The order matters: save, delete, change the
 * profile, flush, log, then read both files from disk.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Tests.ContentServices;
using Forkway.Tests.Support;

namespace Forkway.Tests.Saves;

/// <summary>The data folder removed while the game runs: the next save makes it again, and the log goes on in it.</summary>
public sealed class DeletedDataFolderTests : IDisposable
{
    private readonly ScratchFolder scratch = new("deleted");

    public void Dispose()
    {
        scratch.Dispose();
    }

    [Fact]
    public void The_next_save_recreates_the_folder_with_the_profile_and_the_log_file_is_reopened()
    {
        Directory.CreateDirectory(scratch.Path);
        using var app = new AppHost(scratch.Path).Boot();
        app.Profile.softCurrency = 610;
        app.Host.Tick();
        // This first flush puts 610 coins on disk, so the deletion removes a real save and the 620
        // read later can come only from the second one.
        ServiceGameSave.Instance!.Flush();

        Directory.Delete(scratch.Path, recursive: true);
        app.Profile.softCurrency = 620;
        app.Host.Tick();
        ServiceGameSave.Instance.Flush();
        app.World.Log.Info("written after the folder came back");

        var saved = (UserConfig)SaveFileFormat.Read(File.ReadAllBytes(Path.Combine(scratch.Path, "data", "user_config.bin")));
        Assert.Equal(620, saved.softCurrency);
        var log = Path.Combine(scratch.Path, "forkway.log");
        Assert.True(File.Exists(log), "the log file was not made again");
        // The app is still running and may hold the log open for writing, so the reader has to
        // share write access.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("written after the folder came back", reader.ReadToEnd());
        Assert.Empty(app.Errors);
    }
}
