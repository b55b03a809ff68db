/*
 * Launches the game as a child `dotnet` process and collects its two output streams in memory
 * while it runs. The constructor configures, starts and begins reading in one go, so an instance
 * always stands for a process that was started. Reader callbacks append to the two buffers on
 * other threads, and the text properties copy them under the same locks. The static runners wait
 * for exit before reading the results, and disposal ends a process that is still running.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Forkway.Tests.Running;

/// <summary>The real executable, started as a player would start it: `dotnet Forkway.dll ...`.</summary>
public sealed class ForkwayProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Each builder is also the lock for its own stream, so every read or append must hold it.
    /// </summary>
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private ForkwayProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, string? dllPath = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The DLL path must come first: `dotnet` takes it as the program to run and passes what
        // follows to it.
        psi.ArgumentList.Add(dllPath ?? DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Plays silently where there is no sound card, rather than taking the no-device path.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied last, so a caller's ALSOFT_DRIVERS replaces the "null" set above.
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        // A null Data marks the end of the stream, not an empty line.
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string DllPath { get; } = typeof(ForkwayProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "ForkwayDll").Value!;

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public string StdErr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public string StdOut
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public static ForkwayProcess Start(params string[] args) => new(args, null);

    public static ForkwayProcess Start(IReadOnlyDictionary<string, string> environment, params string[] args) => new(args, environment);

    /// <summary>Runs to the end and returns the exit code; a run that hangs fails the test.</summary>
    public static (int ExitCode, string StdOut, string StdErr) Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        // On a timeout the message holds the stderr gathered so far, and the failed assertion
        // still disposes `p`, which kills the process.
        Assert.True(p.WaitForExit(timeout), $"Forkway did not finish within {timeout.TotalSeconds} s; stderr: {p.StdErr}");
        return (p.ExitCode, p.StdOut, p.StdErr);
    }

    /// <summary>Like <see cref="Run"/>, for a copy of the game at <paramref name="dllPath"/> (one with changed content).</summary>
    public static (int ExitCode, string StdOut, string StdErr) RunCopy(string dllPath, TimeSpan timeout, params string[] args)
    {
        using var p = new ForkwayProcess(args, null, dllPath);
        Assert.True(p.WaitForExit(timeout), $"Forkway did not finish within {timeout.TotalSeconds} s; stderr: {p.StdErr}");
        return (p.ExitCode, p.StdOut, p.StdErr);
    }

    /// <summary>
    /// False leaves the process running. True means both buffers are complete, which the timed wait
    /// alone does not ensure.
    /// </summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drains the redirected streams
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Kill only requests termination, so this waits until the process has really gone.
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
