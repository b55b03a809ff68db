/*
 * Checks that settings reach the disk when something changed, come back with their types, and
 * survive a damaged file. Each test opens a store through a host whose data folder is a temporary
 * directory; opening again disposes the previous host first, so the new store reads what the old
 * one left on disk. WriteCount belongs to one store and shows how often it really wrote.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first, because disposing it may still save settings into the folder.
        _host?.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Disposing the old host saves its pending changes, so calling this twice acts like a restart.
    /// A store from an earlier call must not be used afterwards.
    /// </summary>
    private SettingsStore Open()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new WorldOptions { DataFolder = _dir.Path, LogToStderr = false });
        return _host.World.Settings;
    }

    private string SettingsPath => _dir.File(SettingsStore.FileName);

    [Fact]
    public void Flush_writes_once_then_nothing_until_something_changes()
    {
        var store = Open();
        // Nothing has been set yet, so this save must not even create the file.
        store.Save();
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("tutor", 1);
        store.Save();
        store.Save();
        Assert.Equal(1, store.WriteCount);

        store.SetString("XMLIDSet", "2");
        store.Save();
        store.Flush();
        Assert.Equal(2, store.WriteCount);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        var store = Open();
        store.SetInt("tutor", 3);
        store.SetFloat("ads_rate", 0.25f);
        // The tab, line break and backslash must come back unchanged, although the store keeps its
        // data in a text file.
        store.SetString("odd\tkey", "line one\nline two \\ done");
        store.Save();

        var again = Open();

        Assert.Equal(3, again.GetInt("tutor"));
        Assert.Equal(0.25f, again.GetFloat("ads_rate"));
        Assert.Equal("line one\nline two \\ done", again.GetString("odd\tkey"));
        // The key holds a float, so asking for an int gives the default 0 and does not convert
        // 0.25.
        Assert.Equal(0, again.GetInt("ads_rate"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(0, again.WriteCount);
    }

    [Fact]
    public void Reload_drops_unsaved_changes()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.SetInt("b", 5);

        store.Reload();

        Assert.Equal((1, false, false), (store.GetInt("a"), store.HasKey("b"), store.IsDirty));
    }

    [Fact]
    public void Disposing_the_world_saves_pending_changes()
    {
        Open().SetInt("ads_removed", 1);
        _host!.Dispose();
        // Cleared so that Open does not dispose the same host a second time.
        _host = null;

        Assert.Equal(1, Open().GetInt("ads_removed"));
    }

    [Theory]
    [InlineData(new byte[] { 0x69, 0x09, 0x61, 0x09, 0xFF, 0xFE })]
    [InlineData(new byte[] { 0x69, 0x09, 0x61, 0x09, 0x31, 0x0A, 0x67, 0x61, 0x72, 0x62, 0x61, 0x67, 0x65 })]
    [InlineData(new byte[] { 0x69, 0x09, 0x61, 0x09, 0x6F, 0x6E, 0x65 })]
    public void ADamagedFileIsSetAsideLoggedAndDefaultsUsed(byte[] damaged)
    {
        File.WriteAllBytes(SettingsPath, damaged);
        var store = Open();

        // One damaged part drops the whole file: no entry is kept, and the bytes move unchanged to
        // the set-aside name.
        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("a"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(damaged, File.ReadAllBytes(SettingsPath + SettingsStore.DamagedSuffix));
        var log = File.ReadAllText(_dir.File("forkway.log"));
        Assert.Contains("settings.txt is damaged", log);

        // The store must stay usable after the damage, so a new value is saved and read back.
        store.SetInt("a", 4);
        store.Save();
        Assert.Equal(4, Open().GetInt("a"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_under_a_fresh_name_beside_earlier_copies_and_a_folder_of_the_same_name()
    {
        // A folder holds the plain set-aside name, so the two copies get the numbers 2 and 3.
        Directory.CreateDirectory(SettingsPath + SettingsStore.DamagedSuffix);
        File.WriteAllBytes(SettingsPath, [0xFF, 0x01]);
        Open();
        // Written while the first host is still open. That store has no changes, so its disposal
        // in the next Open doesn't write over these bytes.
        File.WriteAllBytes(SettingsPath, [0xFF, 0x02]);
        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal([0xFF, 0x01], File.ReadAllBytes(_dir.File("settings.txt.2.damaged")));
        Assert.Equal([0xFF, 0x02], File.ReadAllBytes(_dir.File("settings.txt.3.damaged")));
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("a"));
    }
}
