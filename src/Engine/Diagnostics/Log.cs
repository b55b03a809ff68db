/*
 * Forwards each static call to the hub of whichever world is current at that moment, so callers
 * need no world reference.
 */
using Forkway.Engine.Core;

namespace Forkway.Engine.Diagnostics;

/// <summary>Shorthand for the current world's log; falls back to stderr when no world runs.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogSeverity.Info, message);
    public static void Warning(string message) => Write(LogSeverity.Warning, message);
    public static void Error(string message) => Write(LogSeverity.Error, message);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogSeverity.Assert, message);
    }

    public static void Exception(Exception ex)
    {
        // HasCurrent is tested first because World.Current throws when no world is running.
        if (World.HasCurrent) World.Current.Log.Exception(ex);
        else Console.Error.WriteLine(ex);
    }

    private static void Write(LogSeverity severity, string message)
    {
        // The null makes the hub capture the calling stack itself; the fallback prints no stack
        // and applies no severity threshold.
        if (World.HasCurrent) World.Current.Log.Write(severity, message, null);
        else Console.Error.WriteLine($"[{severity}] {message}");
    }
}
