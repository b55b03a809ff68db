using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Escaping => new() { "../outside.bin", "data/../../outside.bin", "..", "a/../../../etc/passwd" };

    [Theory]
    [MemberData(nameof(Escaping))]
    public void PathsThatClimbOutAreRefusedOnDiskAndInMemory(string relative)
    {
        foreach (var folder in new[] { new DataFolder(_dir.Path), new DataFolder(null) })
        {
            Assert.Throws<ArgumentException>(() => folder.WriteAtomic(relative, "x"u8));
            Assert.Throws<ArgumentException>(() => folder.ReadAllBytes(relative));
            Assert.Throws<ArgumentException>(() => folder.Exists(relative));
            Assert.Throws<ArgumentException>(() => folder.Delete(relative));
            Assert.Throws<ArgumentException>(() => folder.Move("a.bin", relative));
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_dir.Path)!, "outside.bin"));
    }

    [Theory]
    [InlineData("data/user_config.bin")]
    [InlineData("/data/user_config.bin")]
    [InlineData("data/../data/user_config.bin")]
    public void NamesInsideStayInside(string relative)
    {
        var disk = new DataFolder(_dir.Path);
        disk.WriteAtomic(relative, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(_dir.File("data/user_config.bin")));
        Assert.Equal([1, 2, 3], disk.ReadAllBytes("data/user_config.bin"));
    }

    [Fact]
    public void AtomicWriteKeepsABackupAndLeavesNoTemporaryFile()
    {
        var disk = new DataFolder(_dir.Path);
        disk.WriteAtomic("data/save.bin", [1]);
        disk.WriteAtomic("data/save.bin", [2], keepBackup: true);

        Assert.Equal([2], disk.ReadAllBytes("data/save.bin"));
        Assert.Equal([1], disk.ReadAllBytes("data/save.bin.bak"));
        Assert.Equal(["save.bin", "save.bin.bak"], disk.ListFiles("data"));
    }
}
