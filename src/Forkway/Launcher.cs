using Forkway.Engine.Storage;

namespace Forkway.App;

/// <summary>Gets the data folder ready and runs the mode the command line chose.</summary>
public static class Launcher
{
    public static int Run(AppOptions options)
    {
        AdFills.Apply(options.Ads, options.AdsFail);
        // A replay never touches the data folder: it plays on a profile of its own in memory.
        if (options.Replay != null) return ReplayMode.Run(options);
        // The soak and the tour touch a data folder only when one is named.
        if ((options.Soak == null && options.Tour == null) || options.DataDirGiven)
        {
            if (!PrepareDataFolder(options.DataDir)) return ExitCodes.StartFailed;
        }
        if (options.Soak is { } runs) return SoakMode.Run(options, runs);
        if (options.Tour != null) return TourMode.Run(options);
        return options.Headless ? HeadlessMode.Run(options) : DesktopMode.Run(options);
    }

    // Held until the process ends: two copies on one folder would overwrite each other's saves.
    private static DataFolderLock? folderLock;

    /// <summary>
    /// Creates the data folder if needed and claims it for this process; false (with one line on
    /// stderr) when it cannot be used or another copy of the game has it.
    /// </summary>
    public static bool PrepareDataFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            folderLock?.Dispose();
            folderLock = DataFolderLock.TryAcquire(path);
            if (folderLock != null) return true;
            Console.Error.WriteLine($"forkway: the data folder '{path}' is in use by another copy of the game");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"forkway: cannot use the data folder '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>One line for a failure: what went wrong, then its causes, leaving out ones that say nothing.</summary>
    public static int Fail(string what, Exception ex)
    {
        var parts = new List<string> { what };
        for (var e = ex; e != null; e = e.InnerException)
        {
            // A null reference's own message names nothing; where it happened is the cause.
            var message = e is NullReferenceException
                ? $"null reference in {e.TargetSite?.DeclaringType?.Name}.{e.TargetSite?.Name}"
                : e.Message.ReplaceLineEndings(" ").Trim();
            if (message.Length > 0 && !parts.Contains(message)) parts.Add(message);
        }
        Console.Error.WriteLine("forkway: " + string.Join(": ", parts));
        return ExitCodes.StartFailed;
    }
}
