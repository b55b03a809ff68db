using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Forkway.Tests.Running;

/// <summary>
/// An X server of the test run's own: the window tests start Xvfb on a free display number,
/// point DISPLAY at it for every game they launch, and stop it when the test process ends.
/// </summary>
internal static class PrivateDisplay
{
    private const int FirstDisplay = 140;
    private static Process? _server;
    private static int _number;

    /// <summary>Starts the private display; false with the reason when Xvfb is not installed or does not start.</summary>
    public static bool TryStart(out string? reason)
    {
        reason = null;
        if (_server is { HasExited: false }) return true;
        for (var number = FirstDisplay; number < FirstDisplay + 60; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            Process server;
            try
            {
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{number}", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                server = Process.Start(psi)!;
                server.ErrorDataReceived += (_, _) => { };
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                reason = "Xvfb is not installed (.ci/run installs it); the window tests never use your own display";
                return false;
            }
            if (WaitForSocket(number, server))
            {
                _server = server;
                _number = number;
                // Games started from here read the managed environment; a window the test process
                // opens itself goes through SDL, which reads the process's own.
                Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
                _ = setenv("DISPLAY", $":{number}", 1);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return true;
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        reason = "Xvfb did not start on any free display";
        return false;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private static bool WaitForSocket(int number, Process server)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < until && !server.HasExited)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        // A killed server leaves its lock and socket behind; the next run would skip the number.
        File.Delete($"/tmp/.X{_number}-lock");
        File.Delete($"/tmp/.X11-unix/X{_number}");
    }
}
