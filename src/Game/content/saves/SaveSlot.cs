using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.Content.Saves;

/// <summary>
/// One save file with its backup and its writer. Every write first turns the last good save into
/// the backup and then replaces the file, both atomically, so at every moment the folder holds
/// the newest or the one before it as a whole file, and the backup is always a save that was
/// written whole and read back fine, never a default or a damaged one.
/// </summary>
internal sealed class SaveSlot
{
    private readonly DataFolder folder;
    private readonly string path;
    private byte[]? lastGood;

    public SaveSlot(DataFolder folder, LogHub log, string path)
    {
        this.folder = folder;
        this.path = path;
        Writer = new SnapshotWriter(Write, log, path);
    }

    public SnapshotWriter Writer { get; }

    public string BackupPath => path + ServiceGameSave.BACKUP_SUFFIX;

    /// <summary>What the main file holds now, as far as this game knows; set only while the writer is idle.</summary>
    public void Know(byte[]? good) => lastGood = good;

    private void Write(byte[] bytes)
    {
        var previous = lastGood;
        if (previous != null && previous.AsSpan().SequenceEqual(bytes) && folder.Exists(path))
        {
            return;
        }

        if (previous != null && !previous.AsSpan().SequenceEqual(bytes))
        {
            folder.WriteAtomic(BackupPath, previous);
        }

        folder.WriteAtomic(path, bytes);
        lastGood = bytes;
    }
}
