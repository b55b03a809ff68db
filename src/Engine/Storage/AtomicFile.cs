using System.Globalization;

namespace Forkway.Engine.Storage;

/// <summary>
/// The one way the game replaces a file on disk. The bytes go to "name.tmp", which is flushed
/// to the disk, renamed over the old file, and then the folder itself is flushed so the rename
/// survives a power cut. A kill at any moment leaves either the whole old file or the whole new
/// one, never a mix or an empty file.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Added to the name of a file that was set aside because it could not be read.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; creates missing folders on the way.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path));
        Directory.CreateDirectory(dir);
        var tmp = path + TempSuffix;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        SyncFolder(dir);
    }

    /// <summary>
    /// Moves a file that cannot be read out of the way under a name of its own, so it can still be
    /// rescued by hand and an earlier one set aside is never overwritten. Returns the new path.
    /// </summary>
    public static string SetAside(string path)
    {
        var target = FreeDamagedName(path, p => File.Exists(p) || Directory.Exists(p));
        File.Move(path, target);
        SyncFolder(Path.GetDirectoryName(target)!);
        return target;
    }

    /// <summary>
    /// "name.damaged" for the first copy, then "name.2.damaged", "name.3.damaged", ...: the first
    /// name that <paramref name="taken"/> does not claim (a file or a folder of that name both count).
    /// </summary>
    public static string FreeDamagedName(string path, Func<string, bool> taken)
    {
        var candidate = path + DamagedSuffix;
        for (var n = 2; taken(candidate); n++)
            candidate = path + "." + n.ToString(CultureInfo.InvariantCulture) + DamagedSuffix;
        return candidate;
    }

    /// <summary>Flushes a folder's entries (new names, renames) to the disk, where the system allows it.</summary>
    public static void SyncFolder(string dir) => FolderSync.Sync(dir);
}
