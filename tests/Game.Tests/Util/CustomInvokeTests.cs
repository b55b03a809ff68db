/*
 * Checks delayed and repeating calls tied to an owner component, including which clock each one
 * follows and what cancels it. The host moves in steps of 0.05 seconds, and the constructor ticks
 * once after adding the owner. Record logs the game time and Other logs -1, so the shared list
 * shows which callback ran and when.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Util;

namespace Forkway.Tests.Util;

public sealed class CustomInvokeTests : IDisposable
{
    private readonly HeadlessHost _host = new() { Step = 0.05f };
    private readonly Owner _owner;
    private readonly List<float> _calls = new();

    public CustomInvokeTests()
    {
        _owner = new SceneObject("owner").AddComponent<Owner>();
        _host.Tick();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component;

    private void Record() => _calls.Add(_host.World.Clock.Time);

    private void Other() => _calls.Add(-1);

    [Fact]
    public void Invoke_repeating_first_calls_after_delay_plus_rate()
    {
        var start = _host.World.Clock.Time;
        _owner.InvokeRepeating(Record, 1, 2);

        // Delay 1 plus rate 2 puts the first call at 3, then 5 and 7; stopping at 7.6 comes before
        // the one at 9. Times are relative to start because the constructor has already ticked.
        _host.Advance(7.6f);

        Assert.Equal(3, _calls.Count);
        Assert.Equal([3f, 5f, 7f], _calls.Select(t => MathF.Round(t - start, 1)));
    }

    [Fact]
    public void Invoke_counts_real_time_through_a_pause_but_repeating_waits_for_game_time()
    {
        _owner.Invoke(Record, 0.5f);
        _owner.InvokeRepeating(Other, 0, 0.1f);
        _host.World.Clock.TimeScale = 0;

        _host.Advance(1f);

        // With game time frozen, the single entry equals the current clock, and the absence of -1
        // shows that the repeating call never ran.
        Assert.Equal([_host.World.Clock.Time], _calls);
    }

    [Fact]
    public void Nothing_runs_once_the_owner_is_destroyed_or_deactivated()
    {
        var second = new SceneObject("second").AddComponent<Owner>();
        _host.Tick();
        _owner.Invoke(Record, 0.2f);
        second.InvokeRepeating(Record, 0, 0.1f);

        SceneObject.Destroy(_owner.SceneObject);
        second.SceneObject.SetActive(false);
        _host.Advance(1f);
        // Reactivation must not revive the repeating call, hence the second advance.
        second.SceneObject.SetActive(true);
        _host.Advance(1f);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Stop_invoke_stops_the_routines_of_that_method_only()
    {
        _owner.Invoke(Record, 0.2f);
        _owner.InvokeRepeating(Record, 0, 0.1f);
        _owner.Invoke(Other, 0.2f);

        // Both the one-shot and the repeating Record must go, leaving Other's single -1.
        _owner.StopInvoke(Record);
        _host.Advance(1f);

        Assert.Equal([-1f], _calls);
    }

    [Fact]
    public void Handle_stops_one_invocation()
    {
        var handle = _owner.Invoke(Record, 0.2f);
        _owner.StopRoutine(handle);
        _host.Advance(1f);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Set_active_delay_hides_the_object_after_real_seconds_even_when_paused()
    {
        var panel = new SceneObject("panel");
        _owner.SetActiveDelay(panel, 0.5f);
        _host.World.Clock.TimeScale = 0;

        // 0.4 seconds is short of the 0.5 delay, and 0.6 in total is past it.
        _host.Advance(0.4f);
        Assert.True(panel.ActiveSelf);
        _host.Advance(0.2f);
        Assert.False(panel.ActiveSelf);
    }
}
