/*
 * Scrolls a content rectangle by changing its anchored position in answer to drags, the wheel,
 * scrollbars and code. The input handlers act at once, while OnLateUpdate does what depends on
 * time: it coasts or springs back when no drag is on, and measures the content's speed when one
 * is, so that a flick has a velocity to go on with. Limits are checked in the viewport's local
 * units: ContentBounds measures the content and Offset tells how far a proposed move breaks them.
 * Moves end in SetContent, which raises OnValueChanged, and OnLateUpdate finishes by bringing the
 * scrollbars into step.
 */
using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
    /// <summary>
    /// Offset returns zero in this mode, so drags, the wheel and coasting have no limits; setting a
    /// normalised position still clamps to 0..1.
    /// </summary>
    Unrestricted,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the mouse wheel,
/// with inertia after a flick. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// Normalised positions: vertical 1 is the top, 0 the bottom; horizontal 0 is the left edge.
/// Runs on real time, so lists still scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    /// <summary>
    /// In units of the content's anchored position per second. OnEndDrag leaves it alone, which is
    /// what lets a flick coast.
    /// </summary>
    private Vector2 _velocity;
    /// <summary>
    /// Where the content would be if it followed the finger without limits. It is kept apart from
    /// the real position so that the rubber effect is worked out from the whole pull each time, not
    /// from a pull already damped.
    /// </summary>
    private Vector2 _dragRaw;
    /// <summary>
    /// The content's position at the end of the last OnLateUpdate, from which the drag speed is
    /// measured; meaningless until _hasPrev is set.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _dragging;
    private bool _hasPrev;
    /// <summary>
    /// Kept in fields because RemoveListener must be given the same delegates that AddListener got.
    /// </summary>
    private Action<float>? _onVerticalBar;
    private Action<float>? _onHorizontalBar;
    /// <summary>
    /// The bars that hold our listeners now. They can differ from the public properties until the
    /// next OnLateUpdate rebinds.
    /// </summary>
    private Scrollbar? _boundVertical, _boundHorizontal;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => _viewport ?? SceneObject.RectTransform;
        set => _viewport = value;
    }

    /// <summary>Off by default: the game's lists run top to bottom.</summary>
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60;
    public Scrollbar? VerticalScrollbar { get; set; }
    public Scrollbar? HorizontalScrollbar { get; set; }
    public ValueEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any coasting or spring-back.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Pressing catches a coasting list, even if no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        StopMovement();
        _dragging = true;
        _dragRaw = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        // Add to the raw position even beyond an end: a finger that went 100 units too far must
        // come back those 100 before clamped content moves again.
        _dragRaw += ToContentUnits(e.Delta);
        var pos = _dragRaw;
        // An axis that is off keeps its present position, whatever the raw one has gathered.
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        // Offset takes a shift from where the content is now, so pass the difference and not the
        // position.
        var offset = Offset(pos - Content.AnchoredPosition);
        if (MovementType == ScrollMovement.Clamped) pos += offset;
        else if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            // Adding the offset alone would put the content exactly at its end; the damped part of
            // the pull is then added back. Pulled 100 past the end of a 400 view, it shows about
            // 48 past.
            if (offset.X != 0) pos.X += offset.X + Rubber(-offset.X, view.X);
            if (offset.Y != 0) pos.Y += offset.Y + Rubber(-offset.Y, view.Y);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // A notch away from the player moves the content down, by 60 at the default sensitivity,
        // which reveals what is above. With both axes on, the wheel moves only the vertical one.
        var delta = Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        if (!Horizontal && !Vertical) return;
        StopMovement();
        var pos = Content.AnchoredPosition + delta;
        // The wheel stops at the ends in elastic mode too, as there is no held finger to pull
        // against.
        if (MovementType != ScrollMovement.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
    }

    protected internal override void OnCreate()
    {
        _onVerticalBar = v => SetNormalized(1, v);
        _onHorizontalBar = v => SetNormalized(0, v);
    }

    protected internal override void OnEnable() => BindScrollbars();

    protected internal override void OnDisable()
    {
        // A drag cut off here stays dead after enabling again, since OnDrag needs a new
        // OnBeginDrag.
        _dragging = false;
        _velocity = Vector2.Zero;
        UnbindScrollbars();
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        // The scrollbar properties are plain setters, so a swapped bar is noticed here and the
        // listeners move over.
        if (_boundVertical != VerticalScrollbar || _boundHorizontal != HorizontalScrollbar)
        {
            UnbindScrollbars();
            BindScrollbars();
        }
        var dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            // A zero shift asks how far out of bounds the content is already, for example after a
            // drag was let go past an end.
            var offset = Offset(Vector2.Zero);
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisOn(axis)) { Set(ref _velocity, axis, 0); continue; }
                var off = Get(offset, axis);
                var p = Get(pos, axis);
                var v = Get(_velocity, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    // Spring-back comes before inertia: content that coasts past an end brings its
                    // velocity into the spring, so it runs over a little and returns.
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia && v != 0)
                {
                    // Raising to dt makes the slowdown independent of frame rate: at 0.135 a speed
                    // of 1000 is 135 after one second, however many frames that took. Below 1 unit
                    // per second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref pos, axis, p);
                Set(ref _velocity, axis, v);
            }
            // The coasting step above ignores the limits, so the finished position is pulled back
            // inside them.
            if (MovementType == ScrollMovement.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            SetContent(pos);
        }
        // Must run before _prevPosition is overwritten below, or the measured speed would be zero.
        if (_dragging && Inertia && dt > 0 && _hasPrev)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends about a sixth of the new speed in at 60 frames per second, and all of it once
            // dt reaches 0.1. Holding the finger still lets the velocity die away, so a late
            // release does not flick.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1, dt * 10));
        }
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
        SyncScrollbars();
    }

    /// <summary>The move that would bring the content back inside its bounds if shifted by <paramref name="delta"/>.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var (cMin, cMax) = ContentBounds();
        cMin += delta;
        cMax += delta;
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(cMin.X, cMax.X, view.X, view.XMax, alignToMax: false);
        // Canvas y points up, so the start of a vertical list is its maximum edge.
        if (Vertical) offset.Y = AxisOffset(cMin.Y, cMax.Y, view.Y, view.YMax, alignToMax: true);
        return offset;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool alignToMax)
    {
        // Content smaller than the view rests against the top (vertical) or the left (horizontal).
        if (cMax - cMin < vMax - vMin) return alignToMax ? vMax - cMax : vMin - cMin;
        // A gap at the low end: with a view of 0..400 and content of 30..1030 the answer is -30.
        if (cMin > vMin) return vMin - cMin;
        // A gap at the high end: content of -650..350 in the same view gives 50.
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        // Taking the extremes of all four corners gives an upright box even when the content is
        // scaled or rotated against the viewport. Callers check Content for null first.
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var view = Viewport;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            var v = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>
    /// The share of the overflow hidden below or left of the view. Content 1000 high in a 400 view
    /// overflows by 600; at the top all 600 lie below, giving 1. Content that fits, or none,
    /// reports the top or left.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (Content == null) return axis == 1 ? 1 : 0;
        var (cMin, cMax) = ContentBounds();
        var view = Viewport.Rect;
        var range = Get(cMax - cMin, axis) - (axis == 0 ? view.Width : view.Height);
        var vMin = axis == 0 ? view.X : view.Y;
        if (range <= 0) return axis == 1 ? 1 : 0;
        var hidden = vMin - Get(cMin, axis);
        return Math.Clamp(hidden / range, 0, 1);
    }

    /// <summary>
    /// The inverse of GetNormalized: it finds where the content's low edge should be and moves it
    /// there. Content that fits in the view is left where it is.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        value = Math.Clamp(value, 0, 1);
        var (cMin, cMax) = ContentBounds();
        var view = Viewport.Rect;
        var range = Get(cMax - cMin, axis) - (axis == 0 ? view.Width : view.Height);
        if (range <= 0) return;
        var vMin = axis == 0 ? view.X : view.Y;
        var wantMin = vMin - value * range;
        var shift = wantMin - Get(cMin, axis);
        // Rounding noise must not count as a move and raise OnValueChanged.
        if (MathF.Abs(shift) < 1e-4f) return;
        var pos = Content.AnchoredPosition;
        // The shift is in viewport units, but the anchored position is in units of the content's
        // parent.
        Set(ref pos, axis, Get(pos, axis) + shift / ParentScale(axis));
        SetContent(pos);
    }

    /// <summary>
    /// Every move of this class goes through here. Listeners run inside the call, after the
    /// position is set, and an unchanged position raises nothing.
    /// </summary>
    private void SetContent(Vector2 pos)
    {
        if (Content == null || Content.AnchoredPosition == pos) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Undoes the scale of the content's parent so the content keeps up with the finger: at scale
    /// 2, a move of 10 canvas units becomes 5. A zero scale leaves the value as it is.
    /// </summary>
    private Vector2 ToContentUnits(Vector2 canvasDelta)
    {
        var s = (Content?.Parent ?? Transform).LossyScale;
        return new Vector2(s.X != 0 ? canvasDelta.X / s.X : canvasDelta.X, s.Y != 0 ? canvasDelta.Y / s.Y : canvasDelta.Y);
    }

    /// <summary>How many viewport units one unit of the content's parent covers.</summary>
    private float ParentScale(int axis)
    {
        var parent = Content?.Parent;
        // Content directly under the viewport already shares its units.
        if (parent == null || parent == Viewport) return 1;
        var ps = parent.LossyScale;
        var vs = Viewport.LossyScale;
        var a = axis == 0 ? ps.X : ps.Y;
        var b = axis == 0 ? vs.X : vs.Y;
        // A parent scale of 3 in a viewport scaled 1.5 gives 2, so a shift of 40 becomes 20
        // anchored units.
        return b != 0 && a != 0 ? a / b : 1;
    }

    private void SyncScrollbars()
    {
        if (Content == null) return;
        var (cMin, cMax) = ContentBounds();
        var view = Viewport.Rect;
        if (VerticalScrollbar != null)
        {
            var h = cMax.Y - cMin.Y;
            // The handle shows the visible share: a 400 view on 1000 of content gives 0.4. The
            // value is set without notifying, or the bar would call back into SetNormalized.
            VerticalScrollbar.Size = h > 0 ? Math.Clamp(view.Height / h, 0, 1) : 1;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (HorizontalScrollbar != null)
        {
            var w = cMax.X - cMin.X;
            HorizontalScrollbar.Size = w > 0 ? Math.Clamp(view.Width / w, 0, 1) : 1;
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }

    private void BindScrollbars()
    {
        // Remember the bars actually subscribed to, so that unbinding reaches them even after the
        // properties change.
        _boundVertical = VerticalScrollbar;
        _boundHorizontal = HorizontalScrollbar;
        if (_onVerticalBar != null) _boundVertical?.OnValueChanged.AddListener(_onVerticalBar);
        if (_onHorizontalBar != null) _boundHorizontal?.OnValueChanged.AddListener(_onHorizontalBar);
    }

    private void UnbindScrollbars()
    {
        if (_onVerticalBar != null) _boundVertical?.OnValueChanged.RemoveListener(_onVerticalBar);
        if (_onHorizontalBar != null) _boundHorizontal?.OnValueChanged.RemoveListener(_onHorizontalBar);
        _boundVertical = _boundHorizontal = null;
    }

    private bool AxisOn(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>How far content pulled <paramref name="over"/> past an end actually moves: less and less.</summary>
    private static float Rubber(float over, float viewSize)
    {
        if (viewSize <= 0) return 0;
        // Starts at 0.55 of the pull and flattens out towards, but never past, the size of the
        // view; the sign of the pull is kept.
        return (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below from blowing up when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x and stays between 0 and 1 for any positive step, so a
        // long frame cannot make the spring explode. From 50 to 0 with smoothTime 0.1 and dt 0.02,
        // the result is about 46.9.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or crossed the target from either side; stop there instead of
        // swinging back.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    protected internal override Component CloneShallow()
    {
        var s = (ScrollRect)base.CloneShallow();
        s.OnValueChanged = new ValueEvent<Vector2>();
        // These delegates capture the object that made them, so a clone using them would scroll
        // the source. OnCreate makes its own, and with no bound bars recorded the clone subscribes
        // afresh.
        s._onVerticalBar = null;
        s._onHorizontalBar = null;
        s._boundVertical = s._boundHorizontal = null;
        return s;
    }
}
