using System.Diagnostics;
using System.Reflection;

namespace Forkway.Tests.Running;

/// <summary>
/// The game as `dotnet publish` makes it, published once for all the tests that use it (a
/// publish takes a while) into a temporary folder, with bin and obj of its own so it never
/// touches the checkout's build.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "forkway-publish-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<string> _folder;

    public PublishedBuild() => _folder = new Lazy<string>(Publish);

    public static string RepositoryRoot { get; } = typeof(PublishedBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "RepositoryRoot").Value!;

    /// <summary>The published folder; publishes on first use.</summary>
    public string Folder => _folder.Value;

    public TimeSpan PublishTime { get; private set; }

    private string Publish()
    {
        var output = Path.Combine(_root, "forkway");
        var started = Stopwatch.StartNew();
        var (code, stdout, stderr) = Tool.Run("dotnet", ["publish", Path.Combine(RepositoryRoot, "src", "Forkway"),
            "--artifacts-path", Path.Combine(_root, "artifacts"), "-o", output, "--nologo"], null, PublishTimeout);
        PublishTime = started.Elapsed;
        Assert.True(code == 0, $"dotnet publish failed ({code}):\n{stdout}\n{stderr}");
        return output;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
