using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Storage;

/// <summary>
/// Writes snapshots of one file off the main thread, so a save never stalls a frame. There is
/// one writer per file and it always writes the newest snapshot: one handed in while a write is
/// running waits for it, and any older one still waiting is dropped. Two writes of the same file
/// therefore never overlap, and the file never goes back to an older snapshot.
/// </summary>
public sealed class SnapshotWriter
{
    private readonly Action<byte[]> _write;
    private readonly LogHub _log;
    private readonly string _name;
    private readonly object _gate = new();
    private byte[]? _pending;
    private long _submitted;
    private long _finished;
    private long _durable;
    private bool _running;

    /// <param name="write">Writes one snapshot; runs on a worker thread, one call at a time.</param>
    /// <param name="name">Names the file in the log when a write fails.</param>
    public SnapshotWriter(Action<byte[]> write, LogHub log, string name)
    {
        _write = write;
        _log = log;
        _name = name;
    }

    /// <summary>Number of the newest snapshot that is safely on disk (0: none yet).</summary>
    public long DurableVersion
    {
        get { lock (_gate) return _durable; }
    }

    /// <summary>Hands in a snapshot to be written soon; returns its number.</summary>
    public long Submit(byte[] snapshot)
    {
        lock (_gate)
        {
            _pending = snapshot;
            var version = ++_submitted;
            if (!_running)
            {
                _running = true;
                ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
            }
            return version;
        }
    }

    /// <summary>Waits until every snapshot handed in so far was written (or failed); false on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running || _finished < _submitted)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] snapshot;
            long version;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                snapshot = _pending;
                version = _submitted;
                _pending = null;
            }
            var ok = false;
            try
            {
                _write(snapshot);
                ok = true;
            }
            catch (Exception ex)
            {
                // Caught whatever it is: a worker thread that throws ends the process. The files
                // on disk are still the last good ones, and the next snapshot tries again.
                _log.Error($"Saves: could not write {_name}: {ex.Message}");
            }
            lock (_gate)
            {
                _finished = version;
                if (ok) _durable = version;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
