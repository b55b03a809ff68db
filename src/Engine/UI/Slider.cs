/*
 * Holds a number between two limits and shows it through the anchors of a fill and a handle.
 * Pointer input becomes a fraction of the track in SetFromPointer, then a value through
 * NormalizedValue, and ends in Set like changes from code. Set clamps, rounds if asked, and
 * notifies only when the value really changes. The visuals are also refreshed in each
 * OnLateUpdate, which picks up changes that did not alter the value.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the track (the parent of the fill or handle, else the slider itself). The fill is
/// stretched and the handle anchored to the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    // Shrinking under the finger would move the track the finger is measured against.
    public Slider() => PressedScale = 1;

    private float _min, _max = 1, _value;

    public ValueEvent<float> OnValueChanged { get; private set; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Changing a limit can move the value and raise the event. If the value still fits, Set
    /// returns early and the next OnLateUpdate redraws: 5 in 0..10 goes from half to a quarter when
    /// the maximum becomes 20.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Swapped limits work: 7.5 between
        // 10 and 0 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        // Goes through Value, so it rounds and notifies: 0.33 of 0..10 with whole numbers gives 3.
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method returns quietly when the widget is not usable, so the check is needed
        // again here.
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws if its limits are in the wrong order, which can happen briefly while
        // both are being changed: with a minimum of 5 set before a maximum of 1 is raised, the
        // value is held to 1..5.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private RectTransform Track => (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? RectTransform;

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var track = Track;
        var local = ToLocal(track, canvasPoint);
        var r = track.Rect;
        var axis = Direction.Axis();
        // On a track starting at -100 and 200 wide, a local x of -50 gives 0.25. A track without
        // length gives 0 instead of dividing by zero.
        var t = axis == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        t = Math.Clamp(t, 0, 1);
        if (Direction.Reversed()) t = 1 - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Direction.Axis();
        var reversed = Direction.Reversed();
        if (FillRect != null)
        {
            // A reversed fill grows from the far end: at 0.3 it covers 0.7 to 1.
            var (from, to) = reversed ? (1 - n, 1f) : (0f, n);
            SetAnchors(FillRect, axis, from, to);
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1 - n : n;
            SetAnchors(HandleRect, axis, at, at);
        }
    }

    /// <summary>
    /// Sets the range along the axis and stretches across the other; Scrollbar uses it too. Slider
    /// calls it in each late update, so anchors that already match are not written again.
    /// </summary>
    internal static void SetAnchors(RectTransform rt, int axis, float from, float to)
    {
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        Vector2 newMin, newMax;
        if (axis == 0)
        {
            newMin = new Vector2(from, 0);
            newMax = new Vector2(to, 1);
        }
        else
        {
            newMin = new Vector2(0, from);
            newMax = new Vector2(1, to);
        }
        if (min != newMin) rt.AnchorMin = newMin;
        if (max != newMax) rt.AnchorMax = newMax;
    }

    protected internal override Component CloneShallow()
    {
        var s = (Slider)base.CloneShallow();
        // A separate event keeps listeners of the source and of the clone apart.
        s.OnValueChanged = new ValueEvent<float>();
        return s;
    }
}
