using Forkway.Engine.Core;
using Forkway.Engine.Hosting;

namespace Forkway.EngineTests.Core;

public sealed class LiveListTests : IDisposable
{
    /// <summary>Counts the focus changes it hears and may switch other objects off while hearing one.</summary>
    private sealed class FocusListener : Component
    {
        public int Heard;
        public List<SceneObject> SwitchOff = new();

        protected override void OnFocusChanged(bool focused)
        {
            Heard++;
            foreach (var o in SwitchOff) o.SetActive(false);
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]   // a tile spawned and dropped every frame
    [InlineData(40)]  // a whole screen built and torn down
    public void The_frame_lists_stay_as_long_as_what_they_hold_over_many_add_and_remove_cycles(int perCycle)
    {
        var listeners = new List<FocusListener>();
        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject("steady" + i);
            Probe.On(o, _calls, "S" + i);
            listeners.Add(o.AddComponent<FocusListener>());
        }
        _host.Tick();
        var peak = 0;
        for (var cycle = 0; cycle < 3000 / perCycle; cycle++)
        {
            var temp = new List<SceneObject>();
            for (var i = 0; i < perCycle; i++)
            {
                var o = new SceneObject("temp");
                Probe.On(o, _calls, "T");
                temp.Add(o);
            }
            _host.Tick();
            peak = Math.Max(peak, _host.World.LiveComponentCount);
            foreach (var o in temp) SceneObject.Destroy(o);
            _host.Tick();
            _calls.Clear();
        }

        Assert.Equal(60, _host.World.LiveComponentCount);
        // Three lists (all, update, late update), each at most twice what it ever held at once.
        Assert.InRange(_host.World.LiveListSlots, 120, 3 * 2 * peak);

        // What is left is still called once each, in the order it was enabled.
        _host.Tick();
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"S{i}:Update"), _calls.Where(c => c.EndsWith(":Update", StringComparison.Ordinal)));
        _host.World.Application.SetFocus(false);
        Assert.All(listeners, l => Assert.Equal(1, l.Heard));
    }

    [Fact]
    public void Components_removed_while_an_app_event_walks_the_list_are_closed_up_after_it()
    {
        var killer = new SceneObject("killer").AddComponent<FocusListener>();
        var victims = new List<FocusListener>();
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject("v" + i);
            victims.Add(o.AddComponent<FocusListener>());
            killer.SwitchOff.Add(o);
        }
        _host.Tick();

        _host.World.Application.SetFocus(false);

        // Switched off before the walk reached them, so they heard nothing.
        Assert.All(victims, v => Assert.Equal(0, v.Heard));
        Assert.Equal(1, _host.World.LiveComponentCount);
        Assert.Equal(1, _host.World.LiveListSlots);
    }
}
