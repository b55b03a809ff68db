using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// A panel's keyboard focus: the buttons under it take turns with Tab and the arrow keys, and
/// Space or Enter presses the focused one, or else the panel's main action. The scope opened
/// last is the one the keys drive (see <see cref="FocusNavigator"/>). A ring object, when
/// given, frames the focused button, or the main action until the player moves the focus, so
/// the player sees what Enter will do.
/// </summary>
public sealed class FocusScope : Component
{
    private readonly List<Selectable> _found = new(16);

    /// <summary>The main actions in order of preference: the first one shown and usable is pressed by Enter.</summary>
    public List<Selectable> MainActions { get; } = new(2);

    /// <summary>Buttons outside the scope's own objects that take turns after them (a screen's corner button on another canvas).</summary>
    public List<Selectable> Also { get; } = new(2);

    /// <summary>
    /// When set, the scope drives the keys only while this says so: a screen's own scope steps
    /// aside while the screen is away or covered, without leaving the place it was opened in.
    /// </summary>
    public Func<bool>? When { get; set; }

    /// <summary>Up and down go to the nearest button above or below, as on a grid, instead of the previous or next one.</summary>
    public bool Spatial { get; set; }

    /// <summary>An object drawn around the focused button; the scope moves it under that button.</summary>
    public SceneObject? Ring { get; set; }

    /// <summary>How far the ring reaches past the button's edge, in canvas units.</summary>
    public float RingMargin { get; set; } = 14f;

    /// <summary>The button the player moved to, while it is still shown and usable.</summary>
    public Selectable? Focused => Usable(_focused) ? _focused : null;

    /// <summary>What Space or Enter presses now: the focused button, else the first usable main action.</summary>
    public Selectable? Target
    {
        get
        {
            if (Focused != null) return Focused;
            for (var i = 0; i < MainActions.Count; i++)
                if (Usable(MainActions[i])) return MainActions[i];
            return null;
        }
    }

    private Selectable? _focused;

    /// <summary>True while the scope is shown and its panel takes input (not on its way out).</summary>
    public bool IsLive => IsActiveAndEnabled && SceneObject.ActiveInHierarchy && CanvasGroup.AllowsInteraction(SceneObject) && (When == null || When());

    /// <summary>Moves the focus to the next (or previous) usable button, in hierarchy order, wrapping round.</summary>
    public void Move(int step)
    {
        Collect();
        if (_found.Count == 0) return;
        var from = Target;
        var at = from == null ? -1 : _found.IndexOf(from);
        var next = at < 0 ? (step > 0 ? 0 : _found.Count - 1) : ((at + step) % _found.Count + _found.Count) % _found.Count;
        _focused = _found[next];
        PlaceRing();
    }

    /// <summary>
    /// Moves the focus up (<paramref name="step"/> below 0) or down: with <see cref="Spatial"/> to
    /// the nearest button whose centre lies that way, favouring the same column; otherwise as <see cref="Move"/>.
    /// </summary>
    public void MoveVertically(int step)
    {
        if (!Spatial)
        {
            Move(step);
            return;
        }
        Collect();
        var from = Target;
        if (from == null || _found.IndexOf(from) < 0)
        {
            Move(step);
            return;
        }
        var at = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _found.Count; i++)
        {
            var d = Centre(_found[i]) - at;
            // World y runs up: a step down (+1) looks for smaller y.
            var along = step > 0 ? -d.Y : d.Y;
            if (along <= 1f) continue;
            var score = along + 3f * MathF.Abs(d.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = _found[i];
            }
        }
        if (best == null) return;
        _focused = best;
        PlaceRing();
    }

    private static Vector2 Centre(Selectable s)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        s.SceneObject.RectTransform.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>Presses what <see cref="Target"/> names, as a tap would; false when nothing could be pressed.</summary>
    public bool PressTarget()
    {
        var target = Target;
        if (target == null) return false;
        target.Press();
        return true;
    }

    protected internal override void OnEnable()
    {
        _focused = null;
        World.Current.Ui.Focus.Register(this);
    }

    protected internal override void OnDisable()
    {
        World.Current.Ui.Focus.Unregister(this);
        _focused = null;
        if (Ring != null && !Ring.IsDestroyed) Ring.SetActive(false);
    }

    // The main action changes as buttons come and go (a countdown ends, a button is revealed).
    protected internal override void OnLateUpdate() => PlaceRing();

    private void PlaceRing()
    {
        if (Ring == null || Ring.IsDestroyed) return;
        var target = Target;
        // A scope that is not driving the keys shows no ring: Enter would not press that button.
        if (target == null || !IsLive)
        {
            if (Ring.ActiveSelf) Ring.SetActive(false);
            return;
        }
        if (Ring.Transform.Parent != target.Transform)
        {
            Ring.Transform.SetParent(target.Transform, false);
            Ring.RectTransform.Stretch(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        }
        if (!Ring.ActiveSelf) Ring.SetActive(true);
    }

    private void Collect()
    {
        _found.Clear();
        var all = SceneObject.GetComponentsInChildren<Selectable>();
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Button && Usable(all[i])) _found.Add(all[i]);
        for (var i = 0; i < Also.Count; i++)
            if (Usable(Also[i]) && !_found.Contains(Also[i])) _found.Add(Also[i]);
    }

    private static bool Usable(Selectable? s) =>
        s != null && !s.IsDestroyed && s.IsActiveAndEnabled && s.SceneObject.ActiveInHierarchy && s.IsInteractable;
}
