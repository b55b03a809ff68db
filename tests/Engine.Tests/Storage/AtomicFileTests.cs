/*
 * Checks that a file is replaced as a whole through a temporary neighbour, and that the old
 * content stays when a write fails. The last test goes through DataFolder, which counts each time
 * its root has to be made.
 */
using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_makes_missing_folders_and_leaves_no_temporary_file()
    {
        var path = _dir.File("a/b/save.bin");
        AtomicFile.Write(path, [1, 2, 3]);
        // The second content is shorter on purpose: writing over the old file in place would leave
        // 4, 2, 3.
        AtomicFile.Write(path, [4]);

        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Equal(["save.bin"], Directory.GetFiles(_dir.File("a/b")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_leftover_temporary_file_of_a_killed_write_neither_blocks_nor_leaks_into_the_next_one()
    {
        var path = _dir.File("save.bin");
        AtomicFile.Write(path, [1]);
        // Six bytes against the one written next, so a temporary file reused without being cut
        // short would show in the result.
        File.WriteAllBytes(path + AtomicFile.TempSuffix, [9, 9, 9, 9, 9, 9]);

        Assert.Equal([1], File.ReadAllBytes(path));
        AtomicFile.Write(path, [2]);
        Assert.Equal([2], File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_as_it_was()
    {
        var path = _dir.File("save.bin");
        AtomicFile.Write(path, [1]);
        // A folder where the temporary file must go makes the write fail before the rename.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        var failure = Record.Exception(() => AtomicFile.Write(path, [2]));
        // Platforms differ in which exception they raise for a folder in the way; no exception at
        // all fails here too.
        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");
        Assert.Equal([1], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_removed_data_folder_is_made_again_by_the_next_write_and_says_so()
    {
        var root = _dir.File("forkway");
        var folder = new DataFolder(root);
        var recreated = 0;
        folder.Recreated += () => recreated++;
        folder.WriteAtomic("data/save.bin", [1]);
        folder.WriteAtomic("data/save.bin", [2]);
        // The root did not exist before the first write, so making it the first time counts as
        // well; the second write adds nothing.
        Assert.Equal(1, recreated);

        Directory.Delete(root, recursive: true);
        folder.WriteAtomic("data/save.bin", [3]);

        Assert.Equal(2, recreated);
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(root, "data", "save.bin")));
    }
}
