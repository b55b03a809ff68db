using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.App.Tour;

/// <summary>
/// The tour's building blocks: wait for a condition on the wall clock (pause stops game time),
/// tap a button where it is on screen, and take a screenshot. A step that cannot finish is
/// noted and the tour goes on, so one broken screen never hides the others.
/// </summary>
public abstract class TourSteps : Component
{
    /// <summary>How long any one step may take before the tour gives up on it.</summary>
    public const float StepSeconds = 15f;

    /// <summary>How long a tap may take to show its effect before the button is pressed directly.</summary>
    public const float TapSeconds = 1.5f;

    /// <summary>How long a button must stand still before <see cref="Steady"/> lets the tour tap it.</summary>
    public const float SteadySeconds = 0.25f;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<string> _problems = new();
    private readonly List<string> _written = new();

    public TourInput Input { get; } = new();

    /// <summary>Saves the next drawn frame as PNG; set by the tour before the first frame.</summary>
    public Action<string> Shoot { get; set; } = _ => { };

    /// <summary>Where the screenshots go; null opens the screens without taking any (the panels benchmark).</summary>
    public string? Folder { get; set; }

    /// <summary>Raised with a screen's name once it is open and settled, just before its screenshot.</summary>
    public event Action<string>? ScreenShown;

    public bool Finished { get; protected set; }

    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyList<string> Written => _written;

    protected double Now => _clock.Elapsed.TotalSeconds;

    protected void Problem(string text)
    {
        _problems.Add(text);
        World.Current.Log.Warning("tour: " + text);
    }

    protected static IEnumerator Wait(float seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) yield return null;
    }

    /// <summary>Waits until <paramref name="condition"/> holds; notes <paramref name="what"/> as missing when it never does.</summary>
    protected IEnumerator Until(Func<bool> condition, string what, float seconds = StepSeconds)
    {
        var until = Now + seconds;
        while (!condition())
        {
            if (Now > until)
            {
                Problem($"gave up waiting for {what} after {seconds:0} s");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Taps the button at its centre and waits for <paramref name="done"/>; a tap that does not
    /// land (something covers the button) is noted and the button pressed directly.
    /// </summary>
    protected IEnumerator Press(Button? button, string what, Func<bool> done)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy)
        {
            Problem($"{what}: the button is not on screen");
            yield break;
        }
        var at = TapAt(button);
        if (at == null) Problem($"{what}: the button is on no canvas");
        var before = at is { } p0 ? World.Current.Ui.Raycast(p0)?.SceneObject.Name ?? "nothing" : "nothing";
        var until = Now + TapSeconds;
        while (!done() && Now < until) yield return null;
        if (done()) yield break;
        var top = at is { } px ? World.Current.Ui.Raycast(px)?.SceneObject.Name ?? "nothing" : "nothing";
        Problem($"{what}: a tap at {at} did not take (on top there: {before}, later {top}; interactable {button.IsInteractable}, scale {button.Transform.LocalScale}); pressed it directly");
        button.OnClick.Invoke();
        yield return Until(done, what);
    }

    /// <summary>
    /// Waits until the button has stood still and taken taps for a moment, as a player would
    /// before tapping a button that slides in. Checked from the next frame on: the road buttons
    /// still read as on in the frame of a correct tap and only go off for the car's dash
    /// through the fork once the car has moved.
    /// </summary>
    protected IEnumerator Steady(Button button, string what)
    {
        var until = Now + StepSeconds;
        var last = ButtonCentre(button);
        var since = Now;
        while (Now - since < SteadySeconds)
        {
            if (Now > until)
            {
                Problem($"{what} never stood still and ready");
                yield break;
            }
            yield return null;
            var at = ButtonCentre(button);
            if (at == last && button.IsInteractable) continue;
            last = at;
            since = Now;
        }
    }

    /// <summary>Takes the screenshot "<paramref name="name"/>.png" of the frame drawn next.</summary>
    protected IEnumerator Shot(string name)
    {
        ScreenShown?.Invoke(name);
        if (Folder == null) yield break;
        var path = Path.Combine(Folder, name + ".png");
        Shoot(path);
        yield return null;
        yield return null;
        if (File.Exists(path)) _written.Add(name);
        else Problem($"{name}.png was not written");
    }

    private static Vector3 ButtonCentre(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>Queues a tap at the button's centre; the point in play-area pixels, or null when the button is on no canvas.</summary>
    private Vector2? TapAt(Button button)
    {
        var canvas = button.GetComponentInParent<Canvas>();
        if (canvas == null) return null;
        var centre = ButtonCentre(button);
        var px = canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
        Input.Tap(px);
        return px;
    }
}
