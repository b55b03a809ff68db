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
    public void SettingAsideKeepsEveryCopyAndStepsOverAFolderOfTheSameNameOnDiskAndInMemory()
    {
        foreach (var folder in new[] { new DataFolder(_dir.Path), new DataFolder(null) })
        {
            folder.CreateDirectory("data/save.bin.damaged");
            var names = new List<string?>();
            for (byte i = 1; i <= 3; i++)
            {
                folder.WriteAtomic("data/save.bin", [i]);
                names.Add(folder.SetAside("data/save.bin"));
            }

            Assert.Equal(["data/save.bin.2.damaged", "data/save.bin.3.damaged", "data/save.bin.4.damaged"], names);
            Assert.Equal([[1], [2], [3]], names.Select(n => folder.ReadAllBytes(n!)));
            Assert.False(folder.Exists("data/save.bin"));
            Assert.Null(folder.SetAside("data/save.bin"));
        }
    }
}
