using System.Diagnostics;
using System.Reflection;

namespace Forkway.Bench;

/// <summary>Where the build put the game and the bare app, and how to start them as a player would.</summary>
public static class AppPaths
{
    public static string Forkway => Find("ForkwayDll");
    public static string BareApp => Find("BareAppDll");

    public static Process Start(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        return Process.Start(psi)!;
    }

    private static string Find(string key) =>
        typeof(AppPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!;
}
