/*
 * Makes a GUID-named directory under the system temp path on construction, so instances don't
 * share files, and deletes it on Dispose.
 */
namespace Forkway.EngineTests;

/// <summary>A scratch folder removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "forkway-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text)
    {
        // WriteAllText does not create folders, so the parents of a path like "a/b.txt" are made
        // first.
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // An already deleted folder raises DirectoryNotFoundException, an IOException, and is
        // ignored.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
