/*
 * Finds the checkout root by walking up from this source file to the folder that holds
 * Forkway.slnx, and derives the content and project paths from it.
 */
using System.Runtime.CompilerServices;

namespace Forkway.EngineTests;

/// <summary>The checkout's folders, found from this source file so any build output folder works.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string EngineProject => Path.Combine(Root, "src", "Engine", "Engine.csproj");

    /// <summary>
    /// The compiler fills in the path because the caller passes none, so the sources must still lie
    /// where they were compiled.
    /// </summary>
    private static string FindRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Forkway.slnx"))) return dir;
        throw new InvalidOperationException("cannot find the checkout root from " + here);
    }
}
