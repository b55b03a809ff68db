namespace Forkway.Tests.Support;

/// <summary>
/// A data folder of a test's own under the system's temporary folder, removed when the test
/// ends. It is not made up front: the game makes it, as it would on a first start.
/// </summary>
public sealed class ScratchFolder(string purpose) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"forkway-{purpose}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
