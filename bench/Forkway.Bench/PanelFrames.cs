using System.Diagnostics;

namespace Forkway.Bench;

/// <summary>
/// The wall time of every frame of the panels tour, filed under the screen being opened, with
/// what the frame spent ticking the world and in the garbage collector, so a slow frame says
/// whether the game, the collector or the drawing made it slow. Frames with the loading screen
/// up are kept apart: they may build a scene and answer to a looser goal.
/// </summary>
public sealed class PanelFrames
{
    private long _start;
    private long _tickTicks;
    private bool _loading;
    private bool _counting;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private TimeSpan _pause;
    private long _allocated;
    private List<double> _current = new();

    public List<(string Name, List<double> Frames)> Screens { get; } = new();
    public List<double> All { get; } = new();
    /// <summary>Frames with the loading screen up once the menu was ready (scene rebuilds).</summary>
    public List<double> Loading { get; } = new();
    /// <summary>Frames with the loading screen up before the menu was first ready (the boot).</summary>
    public List<double> BootLoading { get; } = new();
    public List<Frame> Slow { get; } = new();

    /// <summary>One frame over its goal and where its time went.</summary>
    public readonly record struct Frame(int Screen, double Ms, double TickMs, double AllocatedKb, double GcPauseMs, int Gen0, int Gen1, int Gen2, double PromotedKb, bool Loading);

    /// <summary>Frames without the loading screen during which the garbage collector ran.</summary>
    public int FramesWithCollection { get; private set; }

    /// <summary>The longest the garbage collector held up one frame without the loading screen.</summary>
    public double WorstCollectionMs { get; private set; }

    /// <summary>Frames over the goal during which the garbage collector ran.</summary>
    public int SlowWithCollection { get; private set; }

    /// <summary>
    /// Marks a frame start and files the frame before it; <paramref name="counting"/> says whether
    /// the frame starting now counts against the goals, <paramref name="loading"/> whether the
    /// loading screen is up as it starts.
    /// </summary>
    public void Begin(bool counting, bool loading)
    {
        var now = Stopwatch.GetTimestamp();
        if (_start != 0) File(Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds);
        _start = now;
        _tickTicks = 0;
        _counting = counting;
        _loading = loading;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _pause = GC.GetTotalPauseDuration();
        _allocated = GC.GetTotalAllocatedBytes();
    }

    /// <summary>Adds the time the world's tick took; a loading screen up after the tick files the frame as loading.</summary>
    public void Ticked(long ticks, bool loadingAfter)
    {
        _tickTicks += ticks;
        _loading |= loadingAfter;
    }

    /// <summary>The name of the screen a slow frame was filed under.</summary>
    public string ScreenOf(Frame frame) => frame.Screen < Screens.Count ? Screens[frame.Screen].Name : "after the last screen";

    public void Close(string screen)
    {
        Screens.Add((screen, _current));
        _current = new List<double>();
    }

    private void File(double ms)
    {
        if (!_counting)
        {
            if (_loading) BootLoading.Add(ms);
            return;
        }
        var goal = _loading ? PanelsBench.LoadingGoalMs : PanelsBench.GoalMs;
        var gen0 = GC.CollectionCount(0) - _gen0;
        if (_loading) Loading.Add(ms);
        else
        {
            _current.Add(ms);
            All.Add(ms);
            if (gen0 > 0)
            {
                FramesWithCollection++;
                WorstCollectionMs = Math.Max(WorstCollectionMs, (GC.GetTotalPauseDuration() - _pause).TotalMilliseconds);
            }
        }
        if (ms <= PanelsBench.GoalMs) return;
        var promoted = gen0 > 0 ? GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes / 1024.0 : 0;
        var frame = new Frame(Screens.Count, ms, _tickTicks * 1000.0 / Stopwatch.Frequency,
            (GC.GetTotalAllocatedBytes() - _allocated) / 1024.0,
            (GC.GetTotalPauseDuration() - _pause).TotalMilliseconds,
            gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2, promoted, _loading);
        Slow.Add(frame);
        if (ms > goal && gen0 > 0) SlowWithCollection++;
    }
}
