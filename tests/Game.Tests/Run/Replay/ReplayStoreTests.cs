/*
 * Saves runs through a ReplayStore and reads the files back with ReplayCodec to see which runs,
 * and which best score, are left. The DataFolder under the store takes a scratch path for the disk
 * case and null for the memory case, so one set of checks covers both. xUnit builds a new instance
 * for each case and disposes it afterwards, which disposes the scratch folder too.
 */
using Forkway.Engine.Storage;
using Forkway.Run.Replay;
using Forkway.Tests.Support;

namespace Forkway.Tests.Run.Replay;

/// <summary>The replays folder keeps the last 20 runs and the best one, on disk as in memory.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    private readonly ScratchFolder scratch = new("store");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_twenty_runs_and_the_best_are_kept(bool onDisk)
    {
        var data = new DataFolder(onDisk ? scratch.Path : null);
        var store = new ReplayStore(data);
        var start = new DateTime(2026, 12, 24, 20, 0, 0);
        // The best run is the third, long gone from the ring by the end; the last two end in the same millisecond.
        var scores = new[] { 4, 9, 41, 7, 7 }.Concat(Enumerable.Range(0, 25).Select(i => i % 30)).ToArray();
        var names = new List<string>();
        // Thirty saves, one second apart, except that Math.Min gives i = 28 and i = 29 the same 28
        // seconds, so their names must still differ and come back in save order.
        for (var i = 0; i < scores.Length; i++)
            names.Add(store.Save(ReplayFileTests.Sample(score: scores[i]), start.AddSeconds(Math.Min(i, scores.Length - 2))));

        var kept = store.Runs();
        Assert.Equal(ReplayStore.Kept, kept.Count);
        Assert.Equal(names.TakeLast(ReplayStore.Kept).Select(Path.GetFileName), kept);
        Assert.Equal(scores.TakeLast(ReplayStore.Kept), kept.Select(n => ReplayCodec.Read(data.ReadAllBytes("replays/" + n)!).Score));
        Assert.Equal(41, ReplayCodec.Read(data.ReadAllBytes("replays/" + ReplayStore.BestName)!).Score);
        // The extra file is the best run, stored beside the ring in the same folder.
        Assert.Equal(ReplayStore.Kept + 1, data.ListFiles(ReplayStore.Folder).Count);
        if (onDisk) Assert.Empty(Directory.GetFiles(Path.Combine(scratch.Path, ReplayStore.Folder), "*.tmp"));
    }

    [Fact]
    public void A_damaged_best_file_is_replaced_by_the_next_run()
    {
        var data = new DataFolder(null);
        data.WriteAtomic("replays/" + ReplayStore.BestName, "not a replay"u8);

        new ReplayStore(data).Save(ReplayFileTests.Sample(score: 3), new DateTime(2026, 12, 24));

        Assert.Equal(3, ReplayCodec.Read(data.ReadAllBytes("replays/" + ReplayStore.BestName)!).Score);
    }

    public void Dispose()
    {
        scratch.Dispose();
    }
}
