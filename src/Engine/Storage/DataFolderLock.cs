namespace Forkway.Engine.Storage;

/// <summary>
/// Claims a data folder for one copy of the game. The claim is an operating-system lock on
/// "forkway.lock" in the folder, held for as long as this object lives; the system drops it when
/// the process ends in any way, so a crashed copy never leaves a stale claim behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "forkway.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The claim on <paramref name="folder"/>, or null when another copy holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made at all.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // Opening without sharing takes an exclusive lock on the file; a second opener is refused.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(pid);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
