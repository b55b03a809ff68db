using System.Collections.Concurrent;
using System.Diagnostics;

namespace Forkway.Engine.Diagnostics;

/// <summary>
/// The app log. Every entry carries a stack trace, goes to stderr and to "forkway.log" in the
/// data folder, and is raised to subscribers on the main thread (entries from other threads
/// wait for the next <see cref="Pump"/>).
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _fromOtherThreads = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly bool _toStderr;
    private readonly object _fileLock = new();
    private StreamWriter? _file;

    private readonly string? _dataFolder;
    private bool _closed;

    public LogHub(string? dataFolder, bool toStderr)
    {
        _toStderr = toStderr;
        _dataFolder = dataFolder;
        if (dataFolder != null) _file = Open(dataFolder, FileMode.Create);
    }

    /// <summary>
    /// Opens the log file again, appending, after the data folder was removed and made again:
    /// the old handle still writes into the deleted file, where nobody would ever read it.
    /// </summary>
    public void ReopenFile()
    {
        if (_dataFolder == null) return;
        lock (_fileLock)
        {
            if (_closed) return;
            _file?.Dispose();
            _file = Open(_dataFolder, FileMode.Append);
        }
    }

    private static StreamWriter? Open(string dataFolder, FileMode mode)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new StreamWriter(new FileStream(Path.Combine(dataFolder, "forkway.log"), mode, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable: {ex.Message}");
            return null;
        }
    }

    /// <summary>Raised on the main thread for every entry.</summary>
    public event Action<LogEntry>? MessageReceived;

    /// <summary>Lowest severity echoed to stderr (the file gets everything).</summary>
    public LogSeverity StderrThreshold { get; set; } = LogSeverity.Info;

    public void Info(string message) => Write(LogSeverity.Info, message, null);
    public void Warning(string message) => Write(LogSeverity.Warning, message, null);
    public void Error(string message) => Write(LogSeverity.Error, message, null);

    public void Assert(bool condition, string message)
    {
        if (!condition) Write(LogSeverity.Assert, message, null);
    }

    /// <summary>Logs an exception with the stack it was thrown from; one never thrown gets the caller's stack.</summary>
    public void Exception(Exception ex) => Write(LogSeverity.Exception, $"{ex.GetType().Name}: {ex.Message}", ex.StackTrace);

    public void Write(LogSeverity severity, string message, string? stackTrace)
    {
        var entry = new LogEntry(severity, message, stackTrace ?? new StackTrace(2, false).ToString(), DateTime.Now);
        var line = $"{entry.Time:HH:mm:ss.fff} [{severity}] {message}";
        if (_toStderr && severity >= StderrThreshold) Console.Error.WriteLine(line);
        // Other threads may log too, and a StreamWriter does not take two writers at once.
        lock (_fileLock)
        {
            try { _file?.WriteLine(severity >= LogSeverity.Error ? line + Environment.NewLine + entry.StackTrace : line); }
            catch (ObjectDisposedException) { }
        }
        if (Environment.CurrentManagedThreadId == _mainThread) Raise(entry);
        else _fromOtherThreads.Enqueue(entry with { FromOtherThread = true });
    }

    /// <summary>Delivers entries logged from other threads; the host calls it every frame.</summary>
    public void Pump()
    {
        while (_fromOtherThreads.TryDequeue(out var e)) Raise(e);
    }

    private void Raise(LogEntry entry)
    {
        var listeners = MessageReceived;
        if (listeners == null) return;
        // A faulty listener must neither crash whoever logged nor keep the others from hearing.
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<LogEntry>)listener)(entry); }
            catch (Exception ex) { Console.Error.WriteLine($"a log listener failed: {ex}"); }
        }
    }

    public void Dispose()
    {
        MessageReceived = null;
        lock (_fileLock)
        {
            _file?.Dispose();
            _file = null;
            _closed = true;
        }
    }
}
