/*
 * Checks how InputRouter turns raw window input into the world's input. Pointer, touch and window
 * events are queued in FakeSource and reach the world when Pump drains them, while keys, text and
 * focus loss are passed by direct calls on the router. The tests then read the result from the
 * world's Input or Application. A new world, source and router serve each test, and the world is
 * disposed after it.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Input;

namespace Forkway.Tests.Desktop;

public sealed class InputRouterTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { LogToStderr = false, ScreenWidth = 540, ScreenHeight = 960 });
    private readonly FakeSource _source = new();
    /// <summary>
    /// Fitted to the same 1920 by 1080 window that the tests pass to Pump; the expected positions
    /// depend on the two agreeing.
    /// </summary>
    private readonly PlayArea _area = PlayArea.Fit(1920, 1080);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_press_and_release_inside_one_frame_both_arrive_in_order()
    {
        var router = new InputRouter(_world, _source);
        _source.Add(RawInputKind.PointerDown, 700, 500);
        _source.Add(RawInputKind.PointerUp, 700, 500);
        _source.Add(RawInputKind.PointerDown, 710, 505);
        _source.Add(RawInputKind.PointerUp, 710, 505);

        router.Pump(_area, 1920, 1080);

        var events = _world.Input.PointerEvents;
        // Both clicks must survive: keeping only the latest button state would lose four events to
        // a single Up.
        Assert.Equal([PointerPhase.Down, PointerPhase.Up, PointerPhase.Down, PointerPhase.Up], events.Select(e => e.Phase));
        // Window x loses the area's left edge, while y arrives unchanged.
        Assert.Equal(new Vector2(700 - _area.X, 500), events[0].Position);
    }

    [Fact]
    public void A_run_of_moves_arrives_as_its_last_position_but_never_across_a_press()
    {
        var router = new InputRouter(_world, _source);
        _source.Add(RawInputKind.PointerMove, 700, 100);
        _source.Add(RawInputKind.PointerMove, 710, 110);
        _source.Add(RawInputKind.PointerDown, 710, 110);
        _source.Add(RawInputKind.PointerMove, 720, 120);
        _source.Add(RawInputKind.PointerMove, 730, 130);
        _source.Add(RawInputKind.PointerUp, 730, 130);

        router.Pump(_area, 1920, 1080);

        var events = _world.Input.PointerEvents;
        // Six raw events become four: 700 and 710 merge into 710, the press ends that run, then
        // 720 and 730 merge into 730. Merging across the press would move the place where a drag
        // starts.
        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Move, PointerPhase.Up], events.Select(e => e.Phase));
        Assert.Equal(new Vector2(710 - _area.X, 110), events[0].Position);
        Assert.Equal(new Vector2(730 - _area.X, 130), events[2].Position);
    }

    [Fact]
    public void Touches_are_placed_by_their_fraction_of_the_window_and_keep_their_finger()
    {
        var router = new InputRouter(_world, _source);
        // Touch coordinates are fractions, unlike the mouse's pixels: 0.5 of 1920 is 960 and 0.25
        // of 1080 is 270. The last argument is the finger's id.
        _source.Add(RawInputKind.TouchDown, 0.5f, 0.25f, 3);

        router.Pump(_area, 1920, 1080);

        var e = Assert.Single(_world.Input.PointerEvents);
        Assert.Equal(PointerPhase.Down, e.Phase);
        Assert.Equal(3, e.PointerId);
        Assert.Equal(new Vector2(960 - _area.X, 270), e.Position);
    }

    [Fact]
    public void Minimising_pauses_the_app_and_restoring_resumes_it()
    {
        var router = new InputRouter(_world, _source);
        _source.Add(RawInputKind.Minimized, 0, 0);
        // The queued event takes effect only when pumped, so each half of the test needs its own
        // call.
        router.Pump(_area, 1920, 1080);
        Assert.True(_world.Application.IsPaused);

        _source.Add(RawInputKind.Restored, 0, 0);
        router.Pump(_area, 1920, 1080);
        Assert.False(_world.Application.IsPaused);
    }

    [Fact]
    public void Keys_and_text_reach_the_game_and_focus_loss_releases_held_keys()
    {
        var router = new InputRouter(_world, _source);
        router.OnKeyDown(Microsoft.Xna.Framework.Input.Keys.Space);
        router.OnText('a');
        router.OnText('\b'); // control characters are editing keys, not text
        Assert.True(_world.Input.GetKeyDown(Key.Space));
        Assert.Equal(['a'], _world.Input.TextInput);

        router.OnFocusLost();

        // Losing focus must act as a release: the key is no longer held and its up edge is
        // reported, so code waiting for the release still sees it.
        Assert.False(_world.Input.GetKey(Key.Space));
        Assert.True(_world.Input.GetKeyUp(Key.Space));
    }

    /// <summary>
    /// Stands in for the window's event queue, so a test decides exactly what one Pump receives.
    /// </summary>
    private sealed class FakeSource : IRawInputSource
    {
        private readonly List<RawInputEvent> _pending = new();

        public void Add(RawInputKind kind, float x, float y, int id = 0) => _pending.Add(new RawInputEvent(kind, x, y, id));

        public void Drain(List<RawInputEvent> into)
        {
            // Events are appended in the order they were added, then forgotten; without the clear,
            // a second Pump would replay the first one's events.
            into.AddRange(_pending);
            _pending.Clear();
        }
    }
}
