/*
 * Handles the showcase button's clicks: the count goes up, then the label, the sound, the pop and
 * the log line follow from it. The scene builder fills in the references; the listener is tied to
 * the component being enabled. A missing label or sound only drops its own part, and the click
 * still counts.
 */
using System.Globalization;
using System.Numerics;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.App.Showcase;

/// <summary>Counts the showcase button's clicks on screen and in the log, with a click sound and a little pop.</summary>
public sealed class ClickCounter : Component
{
    public Canvas? Canvas { get; set; }
    public Button? Button { get; set; }
    public Text? Label { get; set; }
    public AudioSource? Sound { get; set; }
    public AudioClip? Clip { get; set; }
    public int Clicks { get; private set; }

    protected override void OnEnable() => Button?.OnClick.AddListener(OnClick);
    protected override void OnDisable() => Button?.OnClick.RemoveListener(OnClick);

    protected override void OnStart()
    {
        if (Canvas == null || Button == null) return;
        // Lay out first: the button's position is read right below and turned into screen pixels
        // for the log line.
        Canvas.UpdateLayout();
        var centre = Button.Transform.Position;
        var px = Canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
        // End-to-end tests read where to click from this line.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase: ready, button at ({(int)MathF.Round(px.X)}, {(int)MathF.Round(px.Y)})"));
    }

    private void OnClick()
    {
        Clicks++;
        if (Label != null) Label.Value = string.Create(CultureInfo.InvariantCulture, $"Clicks: {Clicks}");
        if (Sound != null && Clip != null) Sound.PlayOneShot(Clip);
        if (Label != null)
        {
            // Back to scale one first, so quick clicks do not start a pop from a half-grown label.
            // Two yoyo loops take it up to 1.25 and back, 0.12 s each way.
            Label.Transform.LocalScale = Vector3.One;
            Label.Transform.ScaleTo(1.25f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase: clicks={Clicks}"));
    }
}
