/*
 * Pins down when routines start, wait, resume and stop, using a headless host whose frames are
 * driven by hand. A test starts iterators on an owner component, moves time on with Tick (one
 * frame) or Advance (a span of seconds), then compares the shared log with the expected labels and
 * frames. The first step of a routine runs inside StartRoutine, so entries can appear before any
 * tick. xUnit builds a new instance for each test, so the host, owner and log start fresh.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Routines;

namespace Forkway.EngineTests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Owner _owner;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        // SceneObject is given no host, so the world must already exist; the _host field
        // initializer has run before this body. The tick then takes the owner through one frame
        // before a test starts routines on it.
        _owner = new SceneObject("owner").AddComponent<Owner>();
        _host.Tick();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component;

    private int Frame => _host.World.Clock.FrameCount;

    /// <summary>
    /// Yields the given wait once and logs the label with the frame in which it resumed. Frame is
    /// read after the wait, not when the routine starts, so the entry shows how long the wait
    /// lasted.
    /// </summary>
    private IEnumerator Wait(object wait, string label)
    {
        yield return wait;
        _log.Add($"{label}@{Frame}");
    }

    [Fact]
    public void Seconds_of_game_time_end_on_the_expected_frame_of_a_fixed_step()
    {
        // The frame is read before the start because the wait counts from here. At 60 frames a
        // second, a wait of 1 s must end exactly 60 frames later, neither 59 nor 61.
        var start = Frame;
        _owner.StartRoutine(Wait(new WaitForSeconds(1f), "game"));

        _host.Advance(1f);

        Assert.Equal([$"game@{start + 60}"], _log);
    }

    [Fact]
    public void Game_time_stops_at_time_scale_zero_real_time_does_not()
    {
        _owner.StartRoutine(Wait(new WaitForSeconds(0.5f), "game"));
        _owner.StartRoutine(Wait(new WaitForRealSeconds(0.5f), "real"));
        _host.World.Clock.TimeScale = 0;

        // Two seconds is four times either wait, so the game wait would have ended here if it
        // counted real time. After the scale returns to 1 it still needs its full 0.5 s.
        _host.Advance(2f);
        Assert.Equal(["real"], _log.Select(l => l.Split('@')[0]));

        _host.World.Clock.TimeScale = 1;
        _host.Advance(0.5f);
        Assert.Equal(["real", "game"], _log.Select(l => l.Split('@')[0]));
    }

    [Fact]
    public void Null_waits_one_frame_and_the_first_step_runs_at_once()
    {
        IEnumerator Steps()
        {
            _log.Add($"a@{Frame}");
            yield return null;
            _log.Add($"b@{Frame}");
            yield return null;
            _log.Add($"c@{Frame}");
        }
        var f = Frame;
        _owner.StartRoutine(Steps());
        // Checked before any tick: the code up to the first yield has already run in the current
        // frame.
        Assert.Equal([$"a@{f}"], _log);

        _host.Tick();
        _host.Tick();

        Assert.Equal([$"a@{f}", $"b@{f + 1}", $"c@{f + 2}"], _log);
    }

    /// <summary>
    /// The routine starts between ticks, so its first wait ends with frame f + 1. The second wait
    /// is then yielded during that same end of frame and must not be met by it, or both entries
    /// would carry f + 1.
    /// </summary>
    [Fact]
    public void Two_end_of_frame_waits_in_a_row_span_two_frames()
    {
        IEnumerator Steps()
        {
            yield return WaitForEndOfFrame.Instance;
            _log.Add($"first@{Frame}");
            yield return WaitForEndOfFrame.Instance;
            _log.Add($"second@{Frame}");
        }
        var f = Frame;
        _owner.StartRoutine(Steps());

        _host.Tick();
        _host.Tick();

        Assert.Equal([$"first@{f + 1}", $"second@{f + 2}"], _log);
    }

    /// <summary>
    /// Covers two ways to wait for another routine. Yielding Inner() directly runs it as part of
    /// the outer one; starting it separately logs "inner-start" at once, and WaitForRoutine then
    /// holds the outer until that handle has finished. The two waits of 0.1 s fit well inside the
    /// 0.5 s advance.
    /// </summary>
    [Fact]
    public void Nested_routines_run_inside_and_the_outer_resumes_after()
    {
        IEnumerator Inner()
        {
            _log.Add("inner-start");
            yield return new WaitForSeconds(0.1f);
            _log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            _log.Add("outer-start");
            yield return Inner();
            _log.Add("outer-middle");
            var other = _owner.StartRoutine(Inner());
            yield return new WaitForRoutine(other);
            _log.Add("outer-end");
        }
        var h = _owner.StartRoutine(Outer());

        _host.Advance(0.5f);

        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-middle", "inner-start", "inner-end", "outer-end"], _log);
        Assert.False(_host.World.Routines.IsRunning(h));
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var open = false;
        _owner.StartRoutine(Wait(new WaitUntil(() => open), "until"));
        _host.Advance(0.2f);
        Assert.Empty(_log);

        // The condition is polled as frames run, so changing the variable resumes nothing by
        // itself; the next tick does.
        open = true;
        _host.Tick();
        Assert.Single(_log);
    }

    [Fact]
    public void Stop_by_handle_and_by_name_only_stop_what_they_name()
    {
        IEnumerator Named(string label)
        {
            yield return new WaitForSeconds(0.1f);
            _log.Add(label);
        }
        // All three come from the same iterator method and would end after 0.1 s. Explicit names
        // set the last two apart, so stopping "blink" must leave "other" running.
        var byHandle = _owner.StartRoutine(Named("handle"));
        _owner.StartRoutine(Named("name"), "blink");
        _owner.StartRoutine(Named("kept"), "other");

        _owner.StopRoutine(byHandle);
        _owner.StopRoutine("blink");
        _host.Advance(0.5f);

        Assert.Equal(["kept"], _log);
    }

    [Fact]
    public void Method_names_serve_as_routine_names()
    {
        // No name is passed, so the routine must take the name of the iterator method for the stop
        // below to find it.
        _owner.StartRoutine(Blink());
        _owner.StopRoutine(nameof(Blink));
        _host.Advance(0.5f);

        Assert.Empty(_log);
    }

    /// <summary>
    /// Creating an iterator allocates, so all sixteen are made before measuring. The first eight
    /// starts make the slots, one stop by name ends them all, and the tick lets their slots be used
    /// again. The eight measured starts must then fit into those slots with no new memory.
    /// </summary>
    [Fact]
    public void Starting_an_unnamed_routine_allocates_nothing_once_the_slots_exist()
    {
        var warm = new IEnumerator[8];
        var measured = new IEnumerator[8];
        for (var i = 0; i < warm.Length; i++) (warm[i], measured[i]) = (Idle(), Idle());
        for (var i = 0; i < warm.Length; i++) _owner.StartRoutine(warm[i]);
        _owner.StopRoutine(nameof(Idle));
        _host.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured.Length; i++) _owner.StartRoutine(measured[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A count of eight also proves that the warm-up routines are gone; otherwise it would be
        // sixteen.
        Assert.Equal(measured.Length, _host.World.Routines.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Never ends by itself, so a routine built on it holds its slot until it is stopped.
    /// </summary>
    private static IEnumerator Idle()
    {
        while (true) yield return null;
    }

    private IEnumerator Blink()
    {
        yield return new WaitForSeconds(0.1f);
        _log.Add("blink");
    }

    [Fact]
    public void A_stale_handle_stops_nothing()
    {
        // A null wait lasts one frame, so this routine is over after the tick and its slot is
        // free.
        var first = _owner.StartRoutine(Wait(null!, "first"));
        _host.Tick();
        Assert.False(_host.World.Routines.IsRunning(first));

        var second = _owner.StartRoutine(Wait(new WaitForSeconds(0.1f), "second"));
        // Both handles carry the same index, so the index alone can't tell them apart. Without
        // this check the test could pass merely because the second routine got another slot.
        Assert.Equal(first.Index, second.Index);
        _owner.StopRoutine(first);
        _owner.StopRoutine(RoutineHandle.None);
        _host.Advance(0.3f);

        Assert.Equal(["first", "second"], _log.Select(l => l.Split('@')[0]));
    }

    [Fact]
    public void Routines_die_with_their_owner_whether_disabled_deactivated_or_destroyed()
    {
        var disabled = new SceneObject("d").AddComponent<Owner>();
        var deactivated = new SceneObject("a").AddComponent<Owner>();
        _host.Tick();
        disabled.StartRoutine(Wait(new WaitForSeconds(0.1f), "disabled"));
        deactivated.StartRoutine(Wait(new WaitForSeconds(0.1f), "deactivated"));
        _owner.StartRoutine(Wait(new WaitForSeconds(0.1f), "destroyed"));

        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        SceneObject.Destroy(_owner.SceneObject);
        _host.Tick();
        // Enabling and activating again before time advances shows that the routines were ended,
        // not paused: a paused one would log during the next 0.5 s.
        disabled.Enabled = true;
        deactivated.SceneObject.SetActive(true);
        _host.Advance(0.5f);

        Assert.Empty(_log);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_component_is_refused()
    {
        var sleeping = new SceneObject("s").AddComponent<Owner>();
        sleeping.SceneObject.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => sleeping.StartRoutine(Wait(null!, "x")));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_without_harming_others()
    {
        var errors = new List<string>();
        _host.World.Log.MessageReceived += e => errors.Add(e.Message);
        IEnumerator Faulty()
        {
            // The yield puts the exception into a later tick; without it the throw would happen
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var bad = _owner.StartRoutine(Faulty());
        _owner.StartRoutine(Wait(new WaitForSeconds(0.1f), "fine"));

        _host.Advance(0.3f);

        Assert.False(_host.World.Routines.IsRunning(bad));
        Assert.Contains(errors, m => m.Contains("routine broke"));
        Assert.Single(_log);
    }
}
