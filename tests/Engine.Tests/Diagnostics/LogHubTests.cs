/*
 * Checks where log entries go: standard error, the file forkway.log in the data folder, and
 * listeners. An entry logged on the host's thread reaches listeners at once, while one from
 * another thread waits for the next Tick, so that listeners run on the main thread. The tests read
 * the file after the host is disposed. Console.Error is shared by the whole process, so each swap
 * is undone in a finally block.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;

namespace Forkway.EngineTests.Diagnostics;

public sealed class LogHubTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Entries_go_to_stderr_the_file_and_main_thread_listeners_with_stack_traces()
    {
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        var received = new List<(LogEntry Entry, int Thread)>();
        try
        {
            using (var host = new HeadlessHost(new WorldOptions { DataFolder = _dir.Path, LogToStderr = true }))
            {
                host.World.Log.MessageReceived += e => received.Add((e, Environment.CurrentManagedThreadId));
                Log.Info("boot done");
                Log.Warning("no audio device");
                Log.Assert(false, "score went negative");
                Log.Assert(true, "never shown");
                // The exception is really thrown because .NET fills in its stack trace on the
                // throw; the test later looks for its own name in that trace.
                try { throw new InvalidOperationException("bad catalog"); }
                catch (InvalidOperationException ex) { Log.Exception(ex); }
                var worker = new Thread(() => Log.Error("from a worker"));
                worker.Start();
                // Waiting for the worker makes the next count meaningful: its entry has been
                // logged by then, so 4 instead of 5 shows that delivery is held back.
                worker.Join();
                Assert.Equal(4, received.Count);

                // Delivers the worker's entry on this thread, which makes it the fifth and last
                // one received.
                host.Tick();
            }
        }
        finally
        {
            Console.SetError(saved);
        }

        var main = Environment.CurrentManagedThreadId;
        Assert.Equal(["boot done", "no audio device", "score went negative", "InvalidOperationException: bad catalog", "from a worker"],
            received.Select(r => r.Entry.Message));
        Assert.All(received, r => Assert.Equal(main, r.Thread));
        Assert.All(received, r => Assert.False(string.IsNullOrWhiteSpace(r.Entry.StackTrace)));
        Assert.Contains(nameof(Entries_go_to_stderr_the_file_and_main_thread_listeners_with_stack_traces), received[3].Entry.StackTrace);
        Assert.Equal([LogSeverity.Info, LogSeverity.Warning, LogSeverity.Assert, LogSeverity.Exception, LogSeverity.Error], received.Select(r => r.Entry.Severity));
        var err = stderr.ToString();
        var file = File.ReadAllText(_dir.File("forkway.log"));
        foreach (var text in new[] { "[Info] boot done", "[Warning] no audio device", "[Assert] score went negative", "bad catalog", "[Error] from a worker" })
        {
            Assert.Contains(text, err);
            Assert.Contains(text, file);
        }
        Assert.DoesNotContain("never shown", file);
    }

    [Fact]
    public void A_faulty_listener_does_not_break_the_caller()
    {
        using var host = new HeadlessHost();
        var later = 0;
        // Registered first, so its exception comes before the counting listener's turn. A plain
        // call of the event would stop there and leave the count at 0.
        host.World.Log.MessageReceived += _ => throw new InvalidOperationException("listener bug");
        host.World.Log.MessageReceived += _ => later++;

        var saved = Console.Error;
        // Mutes standard error during the call, which keeps log output out of the test run.
        Console.SetError(TextWriter.Null);
        try { Log.Warning("still fine"); }
        finally { Console.SetError(saved); }

        Assert.Equal(1, later);
    }

    [Fact]
    public void Many_threads_can_log_at_once_into_the_file()
    {
        using (var host = new HeadlessHost(new WorldOptions { DataFolder = _dir.Path, LogToStderr = false }))
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 200; i++) host.World.Log.Info($"t{t} line {i}");
            });
            host.Tick();
        }

        // Eight loops of 200 entries give 1600. A lost entry, or two run together on one line,
        // would lower the count.
        var lines = File.ReadAllLines(_dir.File("forkway.log"));
        Assert.Equal(1600, lines.Count(l => l.Contains(" line ")));
    }
}
