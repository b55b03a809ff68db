/*
 * Pins down when the engine calls component hooks within a frame and across object lifetimes.
 * Probes write "name:hook" entries into one shared list, and each test ticks the headless host and
 * compares that list, often clearing it first to look at a single frame. New scene objects join
 * the live world without being handed to it, so the host field has to be created before any of
 * them. Delegates on the probes let a test act from inside a hook.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Physics;

namespace Forkway.EngineTests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var a = new SceneObject("a");
        var probe = Probe.On(a, _calls, "A");
        probe.RunRoutine = true;
        // Neither object is moved, so the two colliders overlap at the same position; with one of
        // them a trigger, the first frame reports contact to both.
        a.AddComponent<BoxCollider2D>().IsTrigger = true;
        var b = new SceneObject("b");
        Probe.On(b, _calls, "B");
        b.AddComponent<CircleCollider2D>();

        _host.Tick();
        // Creation and enabling run object by object, whereas Start waits until all objects are
        // created. A's routine runs its first part right after A's own Start, before B starts.
        Assert.Equal(["A:Create", "A:Enable", "B:Create", "B:Enable", "A:Start", "A:RoutineFirst", "B:Start",
            "A:Update", "B:Update", "A:Trigger", "B:Trigger", "A:LateUpdate", "B:LateUpdate"], _calls);

        _calls.Clear();
        probe.OnLateUpdateDo = p => SceneObject.Destroy(p.SceneObject);
        _host.Tick();
        // The routine resumes ahead of Update. Destroying A in LateUpdate still lets its
        // end-of-frame step run before Disable and Destroy, and the continuing overlap brings no
        // second Trigger entry.
        Assert.Equal(["A:Routine", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate", "A:EndOfFrame", "A:Disable", "A:Destroy"], _calls);

        _calls.Clear();
        _host.Tick();
        Assert.Equal(["B:Update", "B:LateUpdate"], _calls);
    }

    [Fact]
    public void An_object_added_and_destroyed_in_the_same_frame_gets_no_hooks_at_all()
    {
        var host = new SceneObject("host");
        var probe = Probe.On(host, _calls, "H");
        _host.Tick();
        _calls.Clear();
        // Counted after the first tick, so the host's own probe is already included and any
        // surplus later comes from the temporary object.
        var before = _host.World.LiveComponentCount;
        probe.OnUpdateDo = _ =>
        {
            var temp = new SceneObject("temp");
            Probe.On(temp, _calls, "T");
            SceneObject.Destroy(temp);
        };

        _host.Tick();
        // Without this reset the second tick would create another temporary object; that tick
        // gives leftovers of the first one a chance to show up.
        probe.OnUpdateDo = null;
        _host.Tick();

        Assert.DoesNotContain(_calls, c => c.StartsWith("T:"));
        Assert.Equal(before, _host.World.LiveComponentCount);
        Assert.Single(_host.World.Roots);
    }

    [Fact]
    public void Components_added_by_a_creation_hook_join_the_same_flush()
    {
        var obj = new SceneObject("parent");
        Probe.On(obj, _calls, "P").OnCreateDo = p => Probe.On(new SceneObject("child"), _calls, "C");

        _host.Tick();

        // The child is made during the parent's Create, yet still gets its own Create and Enable
        // before the parent's Start and takes part in the whole first frame.
        Assert.Equal(["P:Create", "P:Enable", "C:Create", "C:Enable", "P:Start", "C:Start", "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate"], _calls);
    }

    [Fact]
    public void A_destroyed_object_finishes_its_frame_and_is_gone_the_next()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var killer = Probe.On(a, _calls, "A");
        Probe.On(b, _calls, "B");
        _host.Tick();
        _calls.Clear();
        killer.OnUpdateDo = _ => SceneObject.Destroy(b);

        _host.Tick();

        // B still gets Update and LateUpdate after A has destroyed it, because removal waits for
        // the end of the frame.
        Assert.Equal(["A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate", "B:Disable", "B:Destroy"], _calls);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Activating_an_inactive_parent_creates_its_children_once_and_starts_them_next_frame()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe.On(child, _calls, "C");
        _host.Tick();
        // An inactive parent holds back even Create for its children, not just Start and Update.
        Assert.Empty(_calls);

        parent.SetActive(true);
        // Create and Enable happen inside SetActive itself, as no tick has run yet; Start has to
        // wait for the next one.
        Assert.Equal(["C:Create", "C:Enable"], _calls);
        _host.Tick();
        Assert.Equal(["C:Create", "C:Enable", "C:Start", "C:Update", "C:LateUpdate"], _calls);

        _calls.Clear();
        parent.SetActive(false);
        _host.Tick();
        parent.SetActive(true);
        _host.Tick();
        // Hiding and showing again repeats only Disable and Enable; a second Create or Start would
        // break code that sets itself up once.
        Assert.Equal(["C:Disable", "C:Enable", "C:Update", "C:LateUpdate"], _calls);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_until_enabled()
    {
        var probe = Probe.On(new SceneObject("o"), _calls, "P");
        // Disabled before the first tick, so the component's creation is still pending at this
        // point.
        probe.Enabled = false;
        _host.Tick();
        Assert.Equal(["P:Create"], _calls);

        probe.Enabled = true;
        _host.Tick();
        Assert.Equal(["P:Create", "P:Enable", "P:Start", "P:Update", "P:LateUpdate"], _calls);
    }

    [Fact]
    public void An_object_hidden_before_its_first_frame_starts_once_when_shown_again()
    {
        // Pools build their pieces and hide them at once; they must start the first frame
        // they are shown, exactly once, however often they were hidden and shown before.
        var obj = new SceneObject("pooled");
        Probe.On(obj, _calls, "P");
        // Handles the pending creation without running a frame, so the object is created and
        // enabled but not started when it is hidden.
        _host.World.FlushPending();
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SetActive(false);
        _host.Tick();
        _host.Tick();
        Assert.DoesNotContain("P:Start", _calls);

        obj.SetActive(true);
        _host.Tick();
        _host.Tick();
        // Two ticks are run because a start left queued by the earlier show and hide could
        // otherwise appear a frame late.
        Assert.Single(_calls, c => c == "P:Start");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        _host.World.Log.MessageReceived += e => errors.Add(e.Message);
        Probe.On(new SceneObject("bad"), _calls, "X").OnUpdateDo = _ => throw new InvalidOperationException("boom");
        Probe.On(new SceneObject("good"), _calls, "G");

        _host.Tick();

        // G was added after the failing probe, so its LateUpdate shows that both the rest of
        // Update and the later steps still ran.
        Assert.Contains("G:LateUpdate", _calls);
        Assert.Contains(errors, m => m.Contains("boom"));
    }
}
