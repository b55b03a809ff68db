/*
 * Tests small UI components on a booted app by sending pointer events through the host's input, or
 * by letting game time pass. Screen builds a canvas with one 300 by 200 element, lets the test add
 * its components, and runs a frame before handing both back. Pointer then queues one event and
 * runs the frame that delivers it, so each press, move and release is handled in a frame of its
 * own. The caller owns the returned app and must dispose it.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Screens.Sound;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Sound;

public sealed class UiBehaviourTests
{
    // The test screen matches the canvas reference size, so one pixel is one canvas unit.
    private static readonly Vector2 Centre = new(540, 960);

    private static (AppHost App, SceneObject Element) Screen(Action<SceneObject> configure)
    {
        var app = new AppHost().Boot();
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform.Stretch();
        var element = new SceneObject("Element", ui: true);
        element.Transform.SetParent(canvas.Transform, false);
        element.RectTransform.SizeDelta = new Vector2(300, 200);
        element.AddComponent<Image>();
        configure(element);
        app.Host.Tick();
        // Forgets whatever was played up to the first frame, so tests count only the sounds they
        // cause.
        app.Audio.Played.Clear();
        return (app, element);
    }

    private static void Pointer(AppHost app, PointerPhase phase, Vector2 at)
    {
        app.Host.Input.QueuePointer(new PointerEvent(phase, at));
        app.Host.Tick();
    }

    [Theory]
    [InlineData(true, 0.95f)]
    [InlineData(false, 1f)]
    public void A_held_button_shrinks_only_while_interactable_and_springs_back_on_release(bool interactable, float heldScale)
    {
        // The components start while the button has its default state; Interactable is changed
        // only afterwards, so it has to be read at the press.
        var (app, element) = Screen(e =>
        {
            e.AddComponent<Button>();
            e.AddComponent<ButtonVisualBehaviour>();
        });
        using var _ = app;
        element.GetComponent<Button>()!.Interactable = interactable;

        // UI is flat, so only x and y of the scale show.
        Pointer(app, PointerPhase.Down, Centre);
        Assert.Equal(new Vector2(heldScale, heldScale), Flat(element.Transform.LocalScale));
        // A second held frame shows that the shrink is not applied again, which would give 0.95 *
        // 0.95 = 0.9025.
        app.Host.Tick();
        Assert.Equal(new Vector2(heldScale, heldScale), Flat(element.Transform.LocalScale));

        Pointer(app, PointerPhase.Up, Centre);
        Assert.Equal(Vector2.One, Flat(element.Transform.LocalScale));
    }

    private static Vector2 Flat(Vector3 scale) => new(scale.X, scale.Y);

    /// <summary>
    /// Runs with and without a Button, because the click sound must work on a plain element too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_over_the_element_clicks_and_releasing_elsewhere_does_not(bool onButton)
    {
        var (app, element) = Screen(e =>
        {
            if (onButton)
            {
                e.AddComponent<Button>();
            }

            e.AddComponent<SoundEffectClick>();
        });
        using var _ = app;

        Pointer(app, PointerPhase.Down, Centre);
        Pointer(app, PointerPhase.Up, Centre);
        Assert.Equal(["click"], app.Audio.Played.Select(p => p.Clip));

        Pointer(app, PointerPhase.Down, Centre);
        // The element contains the centre and is 300 wide, so a point 400 to the right is outside
        // it.
        Pointer(app, PointerPhase.Up, Centre + new Vector2(400, 0));
        // The one entry is still the first click; the second press added none.
        Assert.Single(app.Audio.Played);
    }

    [Fact]
    public void Dragging_moves_the_element_by_exactly_the_pointer_movement()
    {
        var (app, element) = Screen(e => e.AddComponent<DragComponent>());
        using var _ = app;
        var start = element.Transform.Position;

        // Screen pixels grow downwards, so "10 up" is -10 on the screen.
        Pointer(app, PointerPhase.Down, Centre);
        Pointer(app, PointerPhase.Move, Centre + new Vector2(15, -5));
        // Both moves are measured from the press, so the total is 30 and not 15 + 30 = 45. An
        // element that added up whole offsets would overshoot.
        Pointer(app, PointerPhase.Move, Centre + new Vector2(30, -10));
        Pointer(app, PointerPhase.Up, Centre + new Vector2(30, -10));

        Assert.Equal(start + new Vector3(30, 10, 0), element.Transform.Position);
    }

    [Fact]
    public void A_delayed_renderer_appears_after_its_delay_of_game_time()
    {
        using var app = new AppHost().Boot();
        var obj = new SceneObject("Animated");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Enabled = false;
        var delay = obj.AddComponent<DelayAnimation>();
        // The delay is set before a frame runs, so the component never counts with another value.
        delay.delay = 0.5f;

        app.Host.Advance(0.45f);
        Assert.False(renderer.Enabled);

        // Game time is now 0.45 + 0.1 = 0.55 seconds, just past the delay of 0.5.
        app.Host.Advance(0.1f);
        Assert.True(renderer.Enabled);
    }
}
