namespace Forkway.Engine.Diagnostics;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}

/// <summary>One line of the app log with where it came from.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message, string StackTrace, DateTime Time)
{
    /// <summary>Logged on a thread other than the main one, and raised later by the host's pump.</summary>
    public bool FromOtherThread { get; init; }
}
