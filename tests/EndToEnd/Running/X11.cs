using System.Diagnostics;

namespace Forkway.Tests.Running;

/// <summary>The X display and xdotool that window tests need; says why when they are missing.</summary>
public static class X11
{
    private static readonly Lazy<string?> Missing = new(FindMissing);

    /// <summary>Null when windows can be opened and driven; else the reason they cannot.</summary>
    public static string? MissingReason => Missing.Value;

    /// <summary>Runs xdotool with the given arguments and returns its output; throws when it fails.</summary>
    public static string Xdotool(params string[] args)
    {
        var (code, output, error) = RunTool("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {error}");
        return output;
    }

    /// <summary>Waits for a visible window of the process; null on timeout.</summary>
    public static string? FindWindow(int pid, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output, _) = RunTool("xdotool", "search", "--onlyvisible", "--pid", pid.ToString());
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var first, ..]) return first.Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    private static string? FindMissing()
    {
        // The window tests open real windows and move the pointer: never on the developer's own
        // display. A private Xvfb serves them where one is installed.
        if (!PrivateDisplay.TryStart(out var why)) return why;
        try
        {
            var (code, _, error) = RunTool("xdotool", "getmouselocation");
            return code == 0 ? null : $"xdotool cannot reach the display: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "xdotool is not installed (.ci/run installs it)";
        }
    }

    private static (int Code, string Output, string Error) RunTool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            return (-1, "", $"{tool} timed out");
        }
        return (p.ExitCode, output.Result, error.Result);
    }
}
