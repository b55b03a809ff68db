/*
 * Checks that DataFolder behaves alike over a real directory and in memory, which a null path
 * selects. The tests cover path rules, appending and the setting aside of files, mostly by running
 * the same steps on both kinds.
 */
using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each path ends above the root. "data/../../outside.bin" goes one level down and two up, so a
    /// check for a leading ".." would miss it.
    /// </summary>
    public static TheoryData<string> Escaping => new() { "../outside.bin", "data/../../outside.bin", "..", "a/../../../etc/passwd" };

    [Theory]
    [MemberData(nameof(Escaping))]
    public void Paths_that_climb_out_are_refused_on_disk_and_in_memory(string relative)
    {
        foreach (var folder in new[] { new DataFolder(_dir.Path), new DataFolder(null) })
        {
            Assert.Throws<ArgumentException>(() => folder.WriteAtomic(relative, "x"u8));
            Assert.Throws<ArgumentException>(() => folder.ReadAllBytes(relative));
            Assert.Throws<ArgumentException>(() => folder.Exists(relative));
            Assert.Throws<ArgumentException>(() => folder.Delete(relative));
            // The source is a harmless name, so the refusal must come from the destination.
            Assert.Throws<ArgumentException>(() => folder.Move("a.bin", relative));
            Assert.Throws<ArgumentException>(() => folder.Append(relative, "x"u8));
        }
        // "../outside.bin" would land in the parent of the temporary folder, so that is where a
        // stray file is looked for.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_dir.Path)!, "outside.bin"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Appending_adds_to_what_is_there(bool inMemory)
    {
        var folder = new DataFolder(inMemory ? null : _dir.Path);
        // One file is created by the append itself, the other by a whole write. The 300 single
        // bytes must follow "y", because the second write replaced "x", and the appends to one
        // file must not disturb the other.
        folder.Append("sdk/new.jsonl", "a\n"u8);
        folder.WriteAtomic("sdk/old.jsonl", "x\n"u8);
        folder.WriteAtomic("sdk/old.jsonl", "y\n"u8);
        for (var i = 0; i < 300; i++) folder.Append("sdk/old.jsonl", "z"u8);
        folder.Append("sdk/new.jsonl", "b\n"u8);

        Assert.Equal("a\nb\n"u8.ToArray(), folder.ReadAllBytes("sdk/new.jsonl"));
        Assert.Equal("y\n" + new string('z', 300), System.Text.Encoding.ASCII.GetString(folder.ReadAllBytes("sdk/old.jsonl")!));
    }

    [Fact]
    public void Appending_to_a_long_file_in_memory_costs_the_line_not_the_file()
    {
        var folder = new DataFolder(null);
        // Allocated once and before measuring, so the count covers what Append itself needs. The
        // 20,000 lines bring the file to 2,000,000 bytes, and the 100 measured ones add 10,000.
        var line = new byte[100];
        for (var i = 0; i < 20_000; i++) folder.Append("sdk/events.jsonl", line);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) folder.Append("sdk/events.jsonl", line);
        // A copy of the 2 MB file per line would be 200 MB; the doubling buffer grows at most once here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 5_000_000);
        Assert.Equal(2_010_000, folder.ReadAllBytes("sdk/events.jsonl")!.Length);
    }

    /// <summary>
    /// A leading slash counts from the data folder, not from the root of the disk, and ".." is
    /// accepted as long as the result stays inside. All three names lead to the same file.
    /// </summary>
    [Theory]
    [InlineData("data/user_config.bin")]
    [InlineData("/data/user_config.bin")]
    [InlineData("data/../data/user_config.bin")]
    public void Names_inside_stay_inside(string relative)
    {
        var disk = new DataFolder(_dir.Path);
        disk.WriteAtomic(relative, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(_dir.File("data/user_config.bin")));
        Assert.Equal([1, 2, 3], disk.ReadAllBytes("data/user_config.bin"));
    }

    [Fact]
    public void Setting_aside_keeps_every_copy_and_steps_over_a_folder_of_the_same_name_on_disk_and_in_memory()
    {
        foreach (var folder in new[] { new DataFolder(_dir.Path), new DataFolder(null) })
        {
            // The folder takes the plain ".damaged" name, so the numbering starts at 2. Each round
            // then finds one more name in use, giving 2, 3 and 4.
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
            // With the file already moved away there is nothing to set aside, which gives null and
            // not an exception.
            Assert.Null(folder.SetAside("data/save.bin"));
        }
    }
}
