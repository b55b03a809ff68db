using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AWriteReplacesTheFileWholeMakesMissingFoldersAndLeavesNoTemporaryFile()
    {
        var path = _dir.File("a/b/save.bin");
        AtomicFile.Write(path, [1, 2, 3]);
        AtomicFile.Write(path, [4]);

        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Equal(["save.bin"], Directory.GetFiles(_dir.File("a/b")).Select(Path.GetFileName));
    }

    [Fact]
    public void ALeftoverTemporaryFileOfAKilledWriteNeitherBlocksNorLeaksIntoTheNextOne()
    {
        var path = _dir.File("save.bin");
        AtomicFile.Write(path, [1]);
        File.WriteAllBytes(path + AtomicFile.TempSuffix, [9, 9, 9, 9, 9, 9]);

        Assert.Equal([1], File.ReadAllBytes(path));
        AtomicFile.Write(path, [2]);
        Assert.Equal([2], File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAsItWas()
    {
        var path = _dir.File("save.bin");
        AtomicFile.Write(path, [1]);
        // A folder where the temporary file must go makes the write fail before the rename.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        var failure = Record.Exception(() => AtomicFile.Write(path, [2]));
        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");
        Assert.Equal([1], File.ReadAllBytes(path));
    }

    [Fact]
    public void ARemovedDataFolderIsMadeAgainByTheNextWriteAndSaysSo()
    {
        var root = _dir.File("forkway");
        var folder = new DataFolder(root);
        var recreated = 0;
        folder.Recreated += () => recreated++;
        folder.WriteAtomic("data/save.bin", [1]);
        folder.WriteAtomic("data/save.bin", [2]);
        Assert.Equal(1, recreated);

        Directory.Delete(root, recursive: true);
        folder.WriteAtomic("data/save.bin", [3]);

        Assert.Equal(2, recreated);
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(root, "data", "save.bin")));
    }
}
