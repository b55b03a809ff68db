using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;
using Forkway.Services;

namespace Forkway.Content.Saves;

/// <summary>
/// Save files under "data/" in the persistent data folder, one record per file. Saves are
/// written off the main thread by one writer per file (<see cref="SaveSlot"/>), atomically, with
/// the previous save kept as ".bak". A file that cannot be read, or reads as nonsense, is set
/// aside as ".damaged" and its backup loads instead and becomes the file again at once.
/// </summary>
public sealed class ServiceGameSave : Component
{
    public const string DIR = "/data/";
    public const string EXTENSION = ".bin";
    public const string BACKUP_SUFFIX = ".bak";
    public const string DAMAGED_SUFFIX = AtomicFile.DamagedSuffix;

    /// <summary>No save of this game comes near this; a bigger file is not read at all.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, SaveSlot> slots = new(StringComparer.Ordinal);

    private static ServiceGameSave? instance;

    public static ServiceGameSave? Instance => instance;

    /// <summary>What the last <see cref="Load"/> had to do to give a usable record.</summary>
    public SaveRecovery LastRecovery { get; private set; }

    private static DataFolder Folder => World.Current.Data;

    /// <summary>Relative path of a save file inside the data folder.</summary>
    public static string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a plain save name", nameof(fileName));
        }

        return DIR + fileName + EXTENSION;
    }

    /// <summary>Writes the record and returns once it is on disk (or the write failed and was logged).</summary>
    public void Save(object saveObject, string fileName)
    {
        var slot = SlotOf(fileName);
        slot.Writer.Submit(SaveFileFormat.Write(saveObject));
        if (!slot.Writer.Flush(FlushTimeout))
        {
            Log.Error($"Saves: {PathOf(fileName)} is still being written after {FlushTimeout.TotalSeconds} s");
        }
    }

    /// <summary>
    /// Takes a snapshot of the record now and writes it in the background; the frame goes on at
    /// once. Returns the snapshot's number, for <see cref="DurableVersion"/>.
    /// </summary>
    public long SaveInBackground(object saveObject, string fileName) =>
        SlotOf(fileName).Writer.Submit(SaveFileFormat.Write(saveObject));

    /// <summary>Number of the newest snapshot of <paramref name="fileName"/> that is safely on disk.</summary>
    public long DurableVersion(string fileName) => SlotOf(fileName).Writer.DurableVersion;

    /// <summary>Waits for every background write to finish.</summary>
    public void Flush()
    {
        foreach (var slot in slots.Values)
        {
            slot.Writer.Flush(FlushTimeout);
        }
    }

    /// <summary>
    /// The saved record; when the file is missing or damaged, its backup (which is then written
    /// back as the file at once); none when neither can be used.
    /// </summary>
    public object? Load(string fileName)
    {
        var path = PathOf(fileName);
        var slot = SlotOf(fileName);
        slot.Writer.Flush(FlushTimeout);
        LastRecovery = SaveRecovery.None;

        var (record, bytes, damaged) = TryRead(path);
        if (record != null)
        {
            slot.Know(bytes);
            return record;
        }

        var (fromBackup, backupBytes, backupDamaged) = TryRead(slot.BackupPath);
        if (fromBackup != null)
        {
            Log.Warning(damaged
                ? $"Saves: {path} was damaged; the previous save was restored from its backup"
                : $"Saves: {path} was missing; the previous save was restored from its backup");
            slot.Know(null);
            slot.Writer.Submit(backupBytes!);
            slot.Writer.Flush(FlushTimeout);
            LastRecovery = damaged ? SaveRecovery.RestoredBackup : SaveRecovery.None;
            return fromBackup;
        }

        slot.Know(null);
        if (damaged || backupDamaged)
        {
            Log.Error($"Saves: {path} could not be read and no usable backup exists; starting fresh");
            LastRecovery = SaveRecovery.StartedFresh;
        }

        return null;
    }

    /// <summary>Deletes every file directly in the save folder, then every settings-store entry.</summary>
    public void ResetData()
    {
        Flush();
        foreach (var slot in slots.Values)
        {
            slot.Know(null);
        }

        foreach (var file in Folder.ListFiles(DIR))
        {
            Folder.Delete(DIR + file);
        }

        var settings = World.Current.Settings;
        settings.DeleteAll();
        settings.Save();
    }

    protected override void OnCreate()
    {
        KeepFirst.Claim(ref instance, this, surviveLoads: true);
        try
        {
            Folder.CreateDirectory(DIR);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every write makes the folder again, so the game can still go on and try later.
            Log.Error($"Saves: cannot make the folder {DIR}: {e.Message}");
        }
    }

    protected override void OnDestroy()
    {
        // Whatever is still being written must land before the app (or the test) goes away.
        Flush();
        KeepFirst.Release(ref instance, this);
    }

    private SaveSlot SlotOf(string fileName)
    {
        var path = PathOf(fileName);
        if (!slots.TryGetValue(path, out var slot))
        {
            slot = new SaveSlot(Folder, World.Current.Log, path);
            slots[path] = slot;
        }

        return slot;
    }

    /// <summary>The record in a file, or why there is none; a file that is there but unusable is set aside.</summary>
    private static (object? Record, byte[]? Bytes, bool Damaged) TryRead(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = Folder.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, SetAside(path, e.Message));
        }

        if (bytes == null)
        {
            return (null, null, false);
        }

        try
        {
            if (bytes.Length > MAX_FILE_BYTES)
            {
                throw new SaveFormatException($"{bytes.Length} bytes, more than any save holds");
            }

            return (SaveFileFormat.Read(bytes), bytes, false);
        }
        catch (SaveFormatException e)
        {
            return (null, null, SetAside(path, e.Message));
        }
    }

    // The damaged file is kept, not deleted: it may still be rescued by hand.
    private static bool SetAside(string path, string reason)
    {
        try
        {
            var aside = Folder.SetAside(path);
            Log.Error($"Saves: {path} cannot be read ({reason}); it was moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saves: {path} cannot be read ({reason}) and could not be set aside: {e.Message}");
        }

        return true;
    }
}
