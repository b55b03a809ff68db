/*
 * Exercises Slider, Toggle and Button through their public state, their events and simulated
 * presses. Pointer input is queued on the UiScene and handled by the next Tick, whereas values set
 * from code are expected to show at once. Listeners collect their calls in lists, so the tests
 * check how often a widget notifies as well as its final value.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider()
    {
        var obj = _ui.Rect("slider", 100, 100, 800, 50);
        obj.AddComponent<Image>();
        var track = _ui.Rect("track", 0, 0, 800, 50, obj);
        track.RectTransform.Stretch();
        // Fill and handle start with little or no size of their own, because the slider places
        // them through their anchors inside the track.
        var fill = _ui.Rect("fill", 0, 0, 0, 0, track);
        fill.AddComponent<Image>();
        var handle = _ui.Rect("handle", 0, 0, 40, 0, track);
        handle.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = 10;
        return (slider, fill.RectTransform, handle.RectTransform);
    }

    [Fact]
    public void A_slider_is_set_by_press_and_drag_and_places_its_fill_and_handle()
    {
        var (slider, fill, handle) = MakeSlider();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        _ui.Host.Tick();

        _ui.Down(300, 125);
        _ui.Host.Tick();
        // The slider spans x from 100 to 900, so a press at 300 is a quarter of the way: 0.25 * 10
        // = 2.5.
        Assert.Equal(2.5f, slider.Value, 3);
        _ui.MoveTo(700, 125);
        _ui.MoveTo(1000, 125);
        _ui.Up(1000, 125);
        _ui.Host.Tick();

        Assert.Equal(10, slider.Value);
        // Both moves were queued for one frame, yet each must notify. The point 1000 lies beyond
        // the right end and clamps to 10, and the release there adds no repeat.
        Assert.Equal([2.5f, 7.5f, 10f], seen.Select(v => MathF.Round(v, 3)));
        slider.Value = 4;
        // The value 4 of 10 becomes an anchor at 0.4, without a Tick in between.
        Assert.Equal(new Vector2(0.4f, 1), fill.AnchorMax);
        Assert.Equal(new Vector2(0.4f, 0), handle.AnchorMin);
    }

    [Fact]
    public void Whole_numbers_round_and_limits_clamp()
    {
        var (slider, _, _) = MakeSlider();
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4, slider.Value);
        slider.Value = 99;
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        var obj = _ui.Rect("toggle", 0, 0, 100, 100);
        obj.AddComponent<Image>();
        var check = _ui.Rect("check", 0, 0, 100, 100, obj).AddComponent<Image>();
        // The checkmark covers the whole toggle, so it must not be a raycast target, or it could
        // take the press itself.
        check.RaycastTarget = false;
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _ui.Host.Tick();
        Assert.False(check.Enabled);

        _ui.Tap(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // Only the tap is recorded. The silent setter still has to hide the checkmark but must not
        // call the listener.
        Assert.Equal([true], seen);
    }

    [Fact]
    public void A_cloned_button_has_its_own_click_event()
    {
        var template = SceneObject.CreateTemplate("tpl", ui: true);
        template.AddComponent<Image>();
        var original = template.AddComponent<Button>();
        var copy = SceneObject.Instantiate(template, _ui.Canvas.Transform).GetComponent<Button>()!;
        var hits = 0;
        copy.OnClick.AddListener(() => hits++);
        // Had the clone shared the template's event, this call would reach the copy's listener.
        original.OnClick.Invoke();
        Assert.Equal(0, hits);
        // A null TargetGraphic passes through the fallback. What must not happen is that the copy
        // still points at the template's image.
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.TargetGraphic ?? copy.SceneObject.GetComponent<Image>());
    }
}
