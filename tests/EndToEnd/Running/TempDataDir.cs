namespace Forkway.Tests.Running;

/// <summary>A fresh data folder for one run of the game, removed afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "forkway-e2e-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>Not created yet: the game must create it.</summary>
    public string Path { get; }
    public string LogFile => System.IO.Path.Combine(Path, "forkway.log");

    public string ReadLog()
    {
        if (!File.Exists(LogFile)) return "";
        using var s = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Waits until the log holds <paramref name="text"/>; false on timeout.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (ReadLog().Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return ReadLog().Contains(text, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try { if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
