using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Input;

namespace Forkway.Engine.UI;

/// <summary>
/// Routes the frame's pointer events to UI objects, first thing in the frame, every queued
/// event in order (a press and a release in one frame make a click).
/// <para>
/// The target is the topmost raycast graphic under the pointer: canvases by sorting order, then
/// each canvas's drawing order from the top. Hidden, inactive and disabled graphics are skipped;
/// a non-interactable canvas group stops the pointer but nothing in it reacts. Handlers are found
/// by walking up from the target. A press captures the pointer: up, click and drag go to what was
/// pressed, and a click counts only when released over the same click handler. Dragging starts
/// once the pointer has moved <see cref="DragThreshold"/> pixels and goes to the nearest drag
/// handler above the pressed object; when that is not the pressed object itself (a button in a
/// scroll view), the press is let go and its click cancelled.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<PointerState> _pointers = new(2);
    private readonly PointerEventData _scrollData = new(-1);
    private Canvas[] _sorted = new Canvas[8];
    private bool _blocked;
    private bool _fieldHadKeyboard;
    private bool _suspendedThisFrame;

    public EventSystem(World world) => _world = world;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>While set, the UI ignores the pointer (scene transitions); setting it lets go of any press.</summary>
    public bool Blocked
    {
        get => _blocked;
        set
        {
            _blocked = value;
            if (!value) return;
            for (var i = 0; i < _pointers.Count; i++) Cancel(_pointers[i]);
        }
    }

    /// <summary>The input field that receives the keyboard, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// True for a whole frame in which an input field had the keyboard, so game shortcuts stay
    /// quiet while the player types, also in the frame where Escape or Enter ends the typing;
    /// and in every frame the app spends suspended, even in part, when the keys belong to what
    /// holds the screen (the key that closes an advert must not reach the game in that frame).
    /// </summary>
    public bool KeyboardTaken => _fieldHadKeyboard || _suspendedThisFrame || _world.Clock.IsSuspended;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The keyboard focus of the open panels.</summary>
    public FocusNavigator Focus { get; } = new();

    /// <summary>True if the last pointer position is over any UI raycast target.</summary>
    public bool IsPointerOverUI => IsOverUI(_world.Input.PointerPosition);

    public bool IsOverUI(Vector2 screenPx) => RaycastTop(screenPx, out _, out _) != null;

    /// <summary>The topmost raycast target under a play-area pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screenPx) => RaycastTop(screenPx, out _, out _);

    public void ProcessInput(InputState input)
    {
        SortCanvases();
        _suspendedThisFrame = _world.Clock.IsSuspended;
        if (_suspendedThisFrame) SetFocus(null);
        _fieldHadKeyboard = FocusedField != null;
        if (_blocked)
        {
            Focus.Process(input, keyboardTaken: true);
            return;
        }
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            switch (ev.Phase)
            {
                case PointerPhase.Down: Press(ev); break;
                case PointerPhase.Move: Move(ev); break;
                case PointerPhase.Up: Release(ev); break;
            }
        }
        if (input.WheelDelta != 0) Scroll(input.PointerPosition, input.WheelDelta);
        _fieldHadKeyboard |= FocusedField != null;
        Focus.Process(input, KeyboardTaken);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SetFocus(InputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.LoseFocus();
    }

    private void Press(PointerEvent ev)
    {
        var st = GetState(ev.PointerId);
        if (st.Data.IsPressed) Cancel(st);
        var target = Target(ev.Position, out var canvas);
        var d = st.Data;
        d.Canvas = canvas;
        d.ScreenPosition = ev.Position;
        d.Position = ToCanvas(canvas, ev.Position);
        d.Delta = Vector2.Zero;
        d.PressPosition = d.Position;
        d.PressScreenPosition = ev.Position;
        d.PointerCurrent = target;
        d.ScrollDelta = 0;
        d.Used = false;
        if (FocusedField != null && (target == null || !target.Transform.IsChildOf(FocusedField.Transform))) SetFocus(null);
        st.Down = Find<IPointerDownHandler>(target);
        st.Up = Find<IPointerUpHandler>(target);
        st.Click = Find<IPointerClickHandler>(target);
        st.Drag = Find<IDragHandler>(target);
        st.EligibleForClick = st.Click != null;
        d.PointerPress = (st.Down ?? st.Click ?? st.Up)?.SceneObject;
        d.PointerDrag = st.Drag?.SceneObject;
        d.IsPressed = d.PointerPress != null || st.Drag != null;
        d.IsDragging = false;
        if (st.Down != null) Send(st.Down, d, HandlerKind.Down);
    }

    private void Move(PointerEvent ev)
    {
        var st = GetState(ev.PointerId);
        var d = st.Data;
        MoveTo(d, ev.Position);
        if (!d.IsPressed || st.Drag == null) return;
        if (!d.IsDragging && Vector2.Distance(ev.Position, d.PressScreenPosition) >= DragThreshold) BeginDrag(st);
        if (d.IsDragging && Alive(st.Drag)) Send(st.Drag, d, HandlerKind.Drag);
    }

    private void Release(PointerEvent ev)
    {
        var st = GetState(ev.PointerId);
        var d = st.Data;
        var moved = ev.Position != d.ScreenPosition;
        MoveTo(d, ev.Position);
        if (!d.IsPressed) return;
        if (d.IsDragging && moved && Alive(st.Drag)) Send(st.Drag!, d, HandlerKind.Drag);
        d.PointerCurrent = Target(ev.Position, out _);
        if (Alive(st.Up)) Send(st.Up!, d, HandlerKind.Up);
        // Hit-test again after the release, so a button that shrank while held is judged at full size.
        var current = Target(ev.Position, out _);
        d.PointerCurrent = current;
        if (st.EligibleForClick && Alive(st.Click) && Find<IPointerClickHandler>(current) == st.Click) Send(st.Click!, d, HandlerKind.Click);
        EndDrag(st);
        Clear(st);
    }

    private void Scroll(Vector2 screenPx, float wheel)
    {
        var target = Target(screenPx, out var canvas);
        var handler = Find<IScrollHandler>(target);
        if (handler == null) return;
        var d = _scrollData;
        d.Canvas = canvas;
        d.ScreenPosition = screenPx;
        d.Position = ToCanvas(canvas, screenPx);
        d.Delta = Vector2.Zero;
        d.ScrollDelta = wheel;
        d.PointerCurrent = target;
        d.Used = false;
        Send(handler, d, HandlerKind.Scroll);
    }

    private void BeginDrag(PointerState st)
    {
        var d = st.Data;
        d.IsDragging = true;
        var dragObj = st.Drag!.SceneObject;
        if (d.PointerPress != dragObj)
        {
            // The drag belongs to something above the pressed widget: let the widget go.
            if (Alive(st.Up) && st.Up!.SceneObject != dragObj) Send(st.Up, d, HandlerKind.Up);
            st.Up = Find<IPointerUpHandler>(dragObj);
            st.EligibleForClick = false;
            d.PointerPress = dragObj;
        }
        var begin = Find<IBeginDragHandler>(dragObj);
        if (begin != null) Send(begin, d, HandlerKind.BeginDrag);
    }

    private void EndDrag(PointerState st)
    {
        if (!st.Data.IsDragging || st.Drag == null) return;
        var end = Find<IEndDragHandler>(st.Drag.SceneObject);
        if (end != null) Send(end, st.Data, HandlerKind.EndDrag);
    }

    /// <summary>Lets go of a press without a click (a lost release, or the UI being blocked).</summary>
    private void Cancel(PointerState st)
    {
        if (!st.Data.IsPressed) return;
        if (Alive(st.Up)) Send(st.Up!, st.Data, HandlerKind.Up);
        EndDrag(st);
        Clear(st);
    }

    private static void Clear(PointerState st)
    {
        var d = st.Data;
        d.IsPressed = false;
        d.IsDragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        st.Down = st.Up = st.Click = st.Drag = null;
        st.EligibleForClick = false;
    }

    private void MoveTo(PointerEventData d, Vector2 screenPx)
    {
        var canvas = d.Canvas ?? TopCanvas();
        var pos = ToCanvas(canvas, screenPx);
        d.Delta = pos - ToCanvas(canvas, d.ScreenPosition);
        d.Position = pos;
        d.ScreenPosition = screenPx;
        d.ScrollDelta = 0;
        d.Used = false;
    }

    /// <summary>The object that may receive events at a point: null when nothing is hit or the hit does not react.</summary>
    private SceneObject? Target(Vector2 screenPx, out Canvas? canvas)
    {
        var hit = RaycastTop(screenPx, out canvas, out var interactable);
        canvas ??= TopCanvas();
        return hit != null && interactable ? hit.SceneObject : null;
    }

    private Graphic? RaycastTop(Vector2 screenPx, out Canvas? canvas, out bool interactable)
    {
        var n = SortCanvases();
        var suspended = _world.Clock.IsSuspended;
        for (var i = 0; i < n; i++)
        {
            var c = _sorted[i];
            if (!c.IsActiveAndEnabled) continue;
            // A suspended app gets no taps; only what holds the screen does.
            if (suspended && !c.ServesWhileSuspended) continue;
            var g = c.Raycast(screenPx, out interactable);
            if (g == null) continue;
            canvas = c;
            return g;
        }
        canvas = null;
        interactable = false;
        return null;
    }

    /// <summary>Canvases topmost first: higher sorting order, then the one drawn later.</summary>
    private int SortCanvases()
    {
        var n = _canvases.Count;
        if (_sorted.Length < n) _sorted = new Canvas[Math.Max(n, _sorted.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var x = _canvases[n - 1 - i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder < x.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
        for (var i = n; i < _sorted.Length && _sorted[i] != null; i++) _sorted[i] = null!;
        return n;
    }

    private Canvas? TopCanvas()
    {
        var n = SortCanvases();
        return n > 0 ? _sorted[0] : null;
    }

    private static Vector2 ToCanvas(Canvas? canvas, Vector2 px) => canvas?.ScreenToCanvas(px) ?? px;

    private static bool Alive(Component? c) => c != null && c.IsActiveAndEnabled;

    private static Component? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private static void Send(Component handler, PointerEventData d, HandlerKind kind)
    {
        d.Used = false;
        try
        {
            switch (kind)
            {
                case HandlerKind.Down: ((IPointerDownHandler)handler).OnPointerDown(d); break;
                case HandlerKind.Up: ((IPointerUpHandler)handler).OnPointerUp(d); break;
                case HandlerKind.Click: ((IPointerClickHandler)handler).OnPointerClick(d); break;
                case HandlerKind.BeginDrag: ((IBeginDragHandler)handler).OnBeginDrag(d); break;
                case HandlerKind.Drag: ((IDragHandler)handler).OnDrag(d); break;
                case HandlerKind.EndDrag: ((IEndDragHandler)handler).OnEndDrag(d); break;
                case HandlerKind.Scroll: ((IScrollHandler)handler).OnScroll(d); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private PointerState GetState(int id)
    {
        var st = FindState(id);
        if (st != null) return st;
        st = new PointerState(new PointerEventData(id));
        _pointers.Add(st);
        return st;
    }

    private PointerState? FindState(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Data.PointerId == id) return _pointers[i];
        return null;
    }

    private enum HandlerKind : byte { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    private sealed class PointerState(PointerEventData data)
    {
        public readonly PointerEventData Data = data;
        public Component? Down, Up, Click, Drag;
        public bool EligibleForClick;
    }
}
