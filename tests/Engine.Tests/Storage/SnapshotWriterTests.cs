/*
 * Checks a writer that takes snapshots without blocking the caller and saves them through a
 * delegate, one at a time. Submit returns a version, Flush waits until nothing is pending or the
 * time runs out, and DurableVersion tells which version was really saved.
 */
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class SnapshotWriterTests : IDisposable
{
    /// <summary>
    /// An upper bound that keeps a broken writer from hanging the run; a working one signals much
    /// sooner.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly LogHub _log = new(null, toStderr: false);

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Handing_in_never_waits_for_the_disk_and_only_the_newest_waiting_snapshot_is_written()
    {
        using var gate = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        var written = new List<byte>();
        var inside = 0;
        var overlapped = false;
        var writer = new SnapshotWriter(bytes =>
        {
            // A count above 1 means that two calls are inside the delegate together.
            if (Interlocked.Increment(ref inside) > 1) overlapped = true;
            started.Set();
            gate.Wait(Wait);
            lock (written) written.Add(bytes[0]);
            Interlocked.Decrement(ref inside);
        }, _log, "test.bin");

        writer.Submit([1]);
        // The first write must have begun before more is submitted, or snapshot 1 could itself be
        // replaced while waiting.
        Assert.True(started.Wait(Wait));
        // The disk is stuck on the first write: these return at once, and 2 is outdated by 3.
        writer.Submit([2]);
        var newest = writer.Submit([3]);
        Assert.Equal(0, writer.DurableVersion);
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(50)));

        gate.Set();
        Assert.True(writer.Flush(Wait));

        Assert.Equal([1, 3], written);
        Assert.False(overlapped, "two writes of one file ran at once");
        Assert.Equal(newest, writer.DurableVersion);
    }

    [Fact]
    public void A_failed_write_is_logged_not_thrown_and_the_next_snapshot_still_lands()
    {
        var errors = new List<string>();
        _log.MessageReceived += e => errors.Add(e.Message);
        var landed = new List<byte>();
        var writer = new SnapshotWriter(bytes =>
        {
            if (bytes[0] == 1) throw new IOException("disk full");
            landed.Add(bytes[0]);
        }, _log, "test.bin");

        writer.Submit([1]);
        // True here means that nothing is left to write, not that the write succeeded; the version
        // still at 0 shows the failure.
        Assert.True(writer.Flush(Wait));
        Assert.Equal(0, writer.DurableVersion);
        var second = writer.Submit([2]);
        Assert.True(writer.Flush(Wait));
        // Hands the logged messages to the handler before errors is read.
        _log.Pump();

        Assert.Equal([2], landed);
        Assert.Equal(second, writer.DurableVersion);
        Assert.Contains(errors, e => e.Contains("test.bin", StringComparison.Ordinal) && e.Contains("disk full", StringComparison.Ordinal));
    }
}
