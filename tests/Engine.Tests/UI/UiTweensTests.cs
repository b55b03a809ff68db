/*
 * Runs the tween helpers for images, canvas groups and sliders on real widgets, using the host's
 * simulated time. A tween is started by its helper call and moves only while Advance runs, so the
 * tests check the widgets after advancing past the duration, or after destroying the target
 * halfway.
 */
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class UiTweensTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Helpers_drive_the_widgets_to_their_end_values()
    {
        var obj = _ui.Rect("w", 0, 0, 100, 100);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(1, 0.5f, 0.25f);
        image.Type = ImageType.Filled;
        var group = obj.AddComponent<CanvasGroup>();
        var slider = _ui.Rect("s", 0, 0, 100, 10).AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        _ui.Host.Tick();

        image.FadeTo(0.2f, 0.5f).SetEase(Ease.Linear);
        image.FillTo(0.3f, 0.5f);
        group.FadeTo(0f, 0.5f);
        slider.ValueTo(0.75f, 0.5f);
        // Advancing 0.6 s passes the 0.5 s duration, so all four tweens have reached their end.
        _ui.Host.Advance(0.6f);

        // Fading may only touch alpha, so the other channels are compared exactly.
        Assert.Equal((1f, 0.5f, 0.25f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.2f, image.Color.A, 4);
        Assert.Equal(0.3f, image.FillAmount, 4);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.75f, slider.Value, 4);
        // More than one notification shows that the slider passed through values in between
        // instead of jumping to the end.
        Assert.True(values.Count > 1);
    }

    [Fact]
    public void A_tween_on_a_destroyed_widget_stops_quietly()
    {
        var image = _ui.Rect("w", 0, 0, 100, 100).AddComponent<Image>();
        _ui.Host.Tick();
        var tween = image.ColorTo(Color.Red, 1f);
        _ui.Host.Advance(0.2f);
        SceneObject.Destroy(image.SceneObject);
        // The tween still had 0.8 s to run when its target went. Advancing beyond that must
        // neither throw nor leave it active.
        _ui.Host.Advance(1f);
        Assert.False(tween.IsActive);
    }
}
