/*
 * Turns presses and drags on a track into a value from 0 to 1 and places the handle by its
 * anchors. A press records in _grabOffset where on the handle the finger landed, and later drags
 * subtract it. Pointer input and code both end in Set, which clamps, redraws and, unless told
 * otherwise, raises OnValueChanged. Size changes only the handle's look and raises nothing.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// A handle sliding along a track: <see cref="Size"/> is the handle's share of the track and
/// <see cref="Value"/> (0..1) where it sits. Pressing the track jumps there; dragging moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    // Shrinking under the finger would move the track the finger is measured against.
    public Scrollbar() => PressedScale = 1;

    private float _value;
    private float _size = 0.2f;
    /// <summary>
    /// From the handle's centre to the finger, in track units; zero after a press on the bare
    /// track, which centres the handle under the finger.
    /// </summary>
    private Vector2 _grabOffset;

    public ValueEvent<float> OnValueChanged { get; private set; } = new();
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value { get => _value; set => Set(value, true); }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    /// <summary>
    /// For owners that mirror their own state here and must not be called back.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        _grabOffset = Vector2.Zero;
        if (HandleRect != null && HandleRect.Contains(e.Position))
        {
            // Grabbing the handle keeps it under the finger instead of centring it.
            var local = ToLocal(Track, e.Position);
            _grabOffset = local - HandleCentre();
            // Taking hold of the handle does not change the value, so no event is raised yet.
            return;
        }
        SetFromPointer(e.Position);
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

    /// <summary>
    /// The handle's anchors are fractions of its parent, so pointer positions must be measured in
    /// that same rectangle.
    /// </summary>
    private RectTransform Track => HandleRect?.Parent as RectTransform ?? RectTransform;

    private Vector2 HandleCentre()
    {
        var r = Track.Rect;
        var axis = Direction.Axis();
        // The handle can travel only the part of the track it does not cover. Value 0.25 with size
        // 0.2 starts at 0.2 and has its centre at 0.3.
        var start = (Direction.Reversed() ? 1 - _value : _value) * (1 - _size);
        var mid = start + _size * 0.5f;
        return axis == 0 ? new Vector2(r.X + mid * r.Width, r.Center.Y) : new Vector2(r.Center.X, r.Y + mid * r.Height);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var track = Track;
        var local = ToLocal(track, canvasPoint) - _grabOffset;
        var r = track.Rect;
        var axis = Direction.Axis();
        var len = axis == 0 ? r.Width : r.Height;
        var pos = axis == 0 ? local.X - r.X : local.Y - r.Y;
        var free = len * (1 - _size);
        // The inverse of HandleCentre: on a 200 track with size 0.2, a centre at 60 gives (60 -
        // 20) / 160 = 0.25. A handle that fills the track has no travel, so t is 0.
        var t = free > 0 ? (pos - len * _size * 0.5f) / free : 0;
        t = Math.Clamp(t, 0, 1);
        Value = Direction.Reversed() ? 1 - t : t;
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0, 1);
        // An unchanged value raises no event, which also ends loops between listeners that set
        // each other.
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        var v = Direction.Reversed() ? 1 - _value : _value;
        var start = v * (1 - _size);
        Slider.SetAnchors(HandleRect, Direction.Axis(), start, start + _size);
    }

    protected internal override Component CloneShallow()
    {
        var s = (Scrollbar)base.CloneShallow();
        // The clone gets its own event, so the source's listeners do not hear it.
        s.OnValueChanged = new ValueEvent<float>();
        return s;
    }
}
