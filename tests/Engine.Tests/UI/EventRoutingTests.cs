/*
 * Feeds pointer presses, moves and releases into a UI scene and checks which widget receives the
 * click, drag or release that follows. The tests build widgets with listeners that write to a
 * local list or counter, run a frame, queue pointer input, and then compare what was recorded. A
 * frame runs after a scene change and before the input that depends on it, so the raycast meets
 * the finished scene. Two tests drive a ButtonEvent directly, without pointer input, to pin down
 * its list rules. The recorder components at the end log the drag and release callbacks they get.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

public sealed class EventRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so widgets, canvases and
    /// listeners do not carry over, and Dispose closes the scene afterwards.
    /// </summary>
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// What is done to the top button or its parent group before the tap. Opaque has no branch in
    /// the switch, so it is the unchanged control case.
    /// </summary>
    public enum Cover
    {
        Opaque,
        GraphicDisabled,
        ObjectInactive,
        NotARaycastTarget,
        GroupNotBlocking,
        GroupHidden,
        /// <summary>
        /// The two not-interactable states still stop the raycast: the top button swallows the tap
        /// and the bottom one hears nothing, hence the empty expectation.
        /// </summary>
        GroupNotInteractable,
        ButtonNotInteractable,
    }

    // A "bottom" button with a "top" button drawn over it; the top one is changed per case.
    [Theory]
    [InlineData(Cover.Opaque, "top")]
    [InlineData(Cover.GraphicDisabled, "bottom")]
    [InlineData(Cover.ObjectInactive, "bottom")]
    [InlineData(Cover.NotARaycastTarget, "bottom")]
    [InlineData(Cover.GroupNotBlocking, "bottom")]
    [InlineData(Cover.GroupHidden, "bottom")]
    [InlineData(Cover.GroupNotInteractable, "")]
    [InlineData(Cover.ButtonNotInteractable, "")]
    public void The_topmost_live_target_gets_the_click(Cover cover, string expected)
    {
        var clicks = new List<string>();
        var bottom = _ui.Button("bottom", 100, 100, 300, 300);
        bottom.Button.OnClick.AddListener(() => clicks.Add("bottom"));
        // The panel holds the top button but not the bottom one, so a change to its CanvasGroup
        // reaches the cover alone.
        var panel = _ui.Rect("panel", 0, 0, 1080, 1920);
        var top = _ui.Button("top", 100, 100, 300, 300, panel);
        top.Button.OnClick.AddListener(() => clicks.Add("top"));
        var group = panel.AddComponent<CanvasGroup>();
        switch (cover)
        {
            case Cover.GraphicDisabled: top.Image.Enabled = false; break;
            case Cover.ObjectInactive: top.Button.SceneObject.SetActive(false); break;
            case Cover.NotARaycastTarget: top.Image.RaycastTarget = false; break;
            case Cover.GroupNotBlocking: group.BlocksRaycasts = false; break;
            case Cover.GroupHidden: group.Alpha = 0; break;
            case Cover.GroupNotInteractable: group.Interactable = false; break;
            case Cover.ButtonNotInteractable: top.Button.Interactable = false; break;
        }
        _ui.Host.Tick();

        // Both buttons span 100 to 400 on both axes, so the point lies inside each and the cover
        // alone decides who answers.
        _ui.Tap(250, 250);

        // An empty expected name means no click. Both listeners write to one list, so a click that
        // reached both buttons would fail here too.
        Assert.Equal(expected == "" ? [] : [expected], clicks);
    }

    [Fact]
    public void A_higher_sorting_order_canvas_wins_over_hierarchy_order()
    {
        var clicks = new List<string>();
        var overlay = new SceneObject("Overlay", ui: true).AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        var front = _ui.Button("front", 0, 0, 500, 500, overlay.SceneObject);
        front.Button.OnClick.AddListener(() => clicks.Add("overlay"));
        // Created after the overlay, so it would be on top if orders were equal.
        var late = new SceneObject("Late", ui: true).AddComponent<Canvas>();
        var back = _ui.Button("back", 0, 0, 500, 500, late.SceneObject);
        back.Button.OnClick.AddListener(() => clicks.Add("late"));
        _ui.Host.Tick();

        _ui.Tap(100, 100);
        // Late keeps its default order, and -1 puts the overlay beneath it. The second tap on the
        // same point must then reach the other button, which shows that the order may change after
        // the canvas is made.
        overlay.SortingOrder = -1;
        _ui.Tap(100, 100);

        Assert.Equal(["overlay", "late"], clicks);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_one_click()
    {
        var (button, _) = _ui.Button("b", 0, 0, 200, 200);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Tick();

        // Four events wait for a single Tick. They must be handled one after another and not
        // folded into a final pointer state, which would lose both clicks.
        _ui.Down(50, 50);
        _ui.Up(50, 50);
        _ui.Down(60, 60);
        _ui.Up(60, 60);
        _ui.Host.Tick();

        Assert.Equal(2, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_released_elsewhere_clicks_nothing()
    {
        var clicks = new List<string>();
        var a = _ui.Button("a", 0, 0, 200, 200);
        var b = _ui.Button("b", 500, 0, 200, 200);
        a.Button.OnClick.AddListener(() => clicks.Add("a"));
        b.Button.OnClick.AddListener(() => clicks.Add("b"));
        _ui.Host.Tick();

        // Pressed on a and released on b: the two ends differ, so neither button is clicked.
        _ui.Down(100, 100);
        _ui.Host.Tick();
        _ui.MoveTo(600, 100);
        _ui.Up(600, 100);
        _ui.Host.Tick();
        // The pointer leaves a, then returns before the release. Press and release meet on the
        // same button, so this counts, and it is the single "a" expected below.
        _ui.Down(100, 100);
        _ui.MoveTo(900, 900);
        _ui.MoveTo(100, 100);
        _ui.Up(100, 100);
        _ui.Host.Tick();

        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_tints_until_released()
    {
        var (button, image) = _ui.Button("b", 0, 0, 200, 200);
        _ui.Host.Tick();

        _ui.Down(100, 100);
        // Colours are read from the last drawn frame, so a Tick must follow each change of state
        // before FindQuad is asked.
        _ui.Host.Tick();
        Assert.True(button.IsPressed);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 4);
        var pressed = FindQuad(image).Color;
        Assert.Equal(button.PressedColor, pressed);

        _ui.Up(100, 100);
        _ui.Host.Tick();
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(Color.White, FindQuad(image).Color);

        button.Interactable = false;
        _ui.Host.Tick();
        Assert.Equal(button.DisabledColor, FindQuad(image).Color);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (button, _) = _ui.Button("b", 0, 0, 200, 200);
        var ran = new List<int>();
        var logged = new List<LogEntry>();
        _ui.World.Log.MessageReceived += logged.Add;
        button.OnClick.AddListener(() => ran.Add(1));
        // Stands between two good listeners: the 3 in the list proves that the calls go on after
        // the exception, and the 1 that earlier work is kept.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran.Add(3));
        _ui.Host.Tick();

        _ui.Tap(100, 100);
        // Pumped before the asserts, so that entries waiting in the log reach the MessageReceived
        // subscriber.
        _ui.World.Log.Pump();

        Assert.Equal([1, 3], ran);
        Assert.Contains(logged, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Listeners_can_be_removed_single_or_all()
    {
        var evt = new ButtonEvent();
        var calls = 0;
        Action one = () => calls++;
        evt.AddListener(one);
        // The same delegate is listed twice and one RemoveListener takes off one entry, so Invoke
        // makes one call. Removing both would leave the counter at 0.
        evt.AddListener(one);
        evt.RemoveListener(one);
        evt.Invoke();
        Assert.Equal(1, calls);
        evt.RemoveAllListeners();
        evt.Invoke();
        Assert.Equal(1, calls);
    }

    public enum EditDuringClick { RemoveALaterOne, AddOne, RemoveAll }

    // The first listener edits the list while the click runs: that click still calls exactly
    // those listed when it began, the next click sees the edit.
    [Theory]
    [InlineData(EditDuringClick.RemoveALaterOne, new[] { "a", "b", "c" }, new[] { "a", "c" })]
    [InlineData(EditDuringClick.AddOne, new[] { "a", "b", "c" }, new[] { "a", "b", "c", "d" })]
    [InlineData(EditDuringClick.RemoveAll, new[] { "a", "b", "c" }, new string[0])]
    public void A_listener_editing_the_list_changes_the_next_click_not_this_one(EditDuringClick edit, string[] first, string[] second)
    {
        var evt = new ButtonEvent();
        var calls = new List<string>();
        // Kept in variables because removal needs the same delegate that was added.
        Action b = () => calls.Add("b");
        Action d = () => calls.Add("d");
        evt.AddListener(() =>
        {
            // With RemoveALaterOne, b is taken off while a runs, yet the first click still gives
            // a, b, c and the second a, c. With AddOne the second click adds d again, but still
            // calls it once, since it runs the list it began with.
            calls.Add("a");
            if (edit == EditDuringClick.RemoveALaterOne) evt.RemoveListener(b);
            else if (edit == EditDuringClick.AddOne && !calls.Contains("d")) evt.AddListener(d);
            else if (edit == EditDuringClick.RemoveAll) evt.RemoveAllListeners();
        });
        evt.AddListener(b);
        evt.AddListener(() => calls.Add("c"));

        evt.Invoke();
        Assert.Equal(first, calls);
        // Emptied between the clicks so that the second comparison sees the second click alone.
        calls.Clear();
        evt.Invoke();
        Assert.Equal(second, calls);
    }

    [Fact]
    public void Listeners_switched_off_and_on_outside_a_click_reuse_their_room()
    {
        var evt = new ButtonEvent();
        var calls = 0;
        Action one = () => calls++;
        Action two = () => calls += 10;
        evt.AddListener(one);
        evt.AddListener(two);
        // A removal and an addition before measuring, so that storage the event sets up on its
        // first edits falls outside the count. The delegates are also made beforehand, as creating
        // them allocates.
        evt.RemoveListener(one);
        evt.AddListener(one);

        // This counter covers the current thread alone, so work on other threads does not disturb
        // the expected zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            evt.RemoveListener(two);
            evt.AddListener(two);
            evt.Invoke();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One more call gives 1 + 10 = 11 if both listeners are listed exactly once. A lost or
        // doubled entry after the 20 rounds would change the sum.
        calls = 0;
        evt.Invoke();
        Assert.Equal(11, calls);
        Assert.Equal(2, evt.ListenerCount);
    }

    [Fact]
    public void Drag_starts_past_the_threshold_and_delivers_each_events_delta()
    {
        var area = _ui.Rect("area", 0, 0, 1080, 1920);
        // The Image gives the raycast something to hit; the recorder draws nothing itself.
        area.AddComponent<Image>();
        var rec = area.AddComponent<DragRecorder>();
        _ui.Host.Tick();

        // The move to 104 is 4 units and stays under the threshold, so nothing is called. The move
        // to 120 begins the drag with that event's own 16, not the 20 since the press. The release
        // at 170 lies 20 beyond the last move, so it delivers a last drag before the end.
        _ui.Down(100, 100);
        _ui.MoveTo(104, 100);
        _ui.MoveTo(120, 100);
        _ui.MoveTo(120, 150);
        _ui.Up(120, 170);
        _ui.Host.Tick();

        Assert.Equal(["begin", "drag(16,0)", "drag(0,50)", "drag(0,20)", "end"], rec.Calls);
    }

    [Fact]
    public void Dragging_a_button_in_a_scroll_view_scrolls_it_and_cancels_the_click()
    {
        var (scroll, content) = ScrollList(rows: 20);
        // Without inertia the content stays where the last drag left it, so the positions below
        // are exact.
        scroll.Inertia = false;
        // Row 0 is the top row. It covers 1500 to 1600 on screen while the list is at its start,
        // so a press at 1550 lands on it.
        var row = content.Transform.GetChild(0).SceneObject.GetComponent<Button>()!;
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        _ui.Host.Tick();
        var start = content.RectTransform.AnchoredPosition.Y;

        _ui.Down(300, 1550);
        _ui.Host.Tick();
        Assert.True(row.IsPressed);
        _ui.MoveTo(300, 1555);
        _ui.MoveTo(300, 1580);
        _ui.MoveTo(300, 1590);
        _ui.Host.Tick();
        // The drag has passed to the scroll view, so the row lets go of its press before the
        // pointer is released.
        Assert.False(row.IsPressed);
        _ui.Up(300, 1550);
        _ui.Host.Tick();

        // The first 5 stay under the threshold; then +25, +10 and -40 on release run into the top.
        Assert.Equal(0, clicks);
        // 25 + 10 - 40 would give -5, which the clamped movement holds at the start position.
        Assert.Equal(start, content.RectTransform.AnchoredPosition.Y, 2);
        _ui.Down(300, 1550);
        _ui.MoveTo(300, 1600);
        _ui.MoveTo(300, 1650);
        _ui.Up(300, 1650);
        _ui.Host.Tick();
        // The first move of 50 passes the threshold at once and counts in full, so two moves make
        // 100. The content is 2000 high in a view of 800, which leaves 1200 to scroll, so no
        // clamping interferes.
        Assert.Equal(start + 100, content.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void The_up_handler_sees_what_lies_under_the_release()
    {
        var a = _ui.Rect("a", 0, 0, 200, 200);
        a.AddComponent<Image>();
        var rec = a.AddComponent<UpRecorder>();
        _ui.Rect("b", 500, 0, 200, 200).AddComponent<Image>();
        _ui.Host.Tick();

        // OnPointerUp goes to the pressed object a in both rounds, while PointerCurrent names what
        // is under the release: b at 600, nothing at 900.
        _ui.Down(100, 100);
        _ui.Up(600, 100);
        _ui.Down(100, 100);
        _ui.Up(900, 900);
        _ui.Host.Tick();

        Assert.Equal(["b", "none"], rec.Seen);
    }

    [Fact]
    public void Blocked_ignores_the_pointer_and_lets_go_of_a_press()
    {
        var (button, _) = _ui.Button("b", 0, 0, 200, 200);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Tick();

        _ui.Down(100, 100);
        _ui.Host.Tick();
        // Setting Blocked drops the press at once; the assert follows with no Tick between.
        _ui.World.Ui.Blocked = true;
        Assert.False(button.IsPressed);
        // Neither the release of the dropped press nor a full tap may click while blocked. The tap
        // after unblocking gives the single click, so input recovers.
        _ui.Up(100, 100);
        _ui.Host.Tick();
        _ui.Tap(100, 100);
        Assert.Equal(0, clicks);

        _ui.World.Ui.Blocked = false;
        _ui.Tap(100, 100);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_raycast()
    {
        _ui.Button("b", 0, 0, 200, 200);
        _ui.Host.Tick();

        _ui.MoveTo(100, 100);
        _ui.Host.Tick();
        Assert.True(_ui.World.Ui.IsPointerOverUI);
        _ui.MoveTo(700, 700);
        _ui.Host.Tick();
        Assert.False(_ui.World.Ui.IsPointerOverUI);
    }

    [Fact]
    public void A_widget_deactivated_while_pressed_gets_no_click()
    {
        var (button, _) = _ui.Button("b", 0, 0, 200, 200);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Tick();

        _ui.Down(100, 100);
        _ui.Host.Tick();
        button.SceneObject.SetActive(false);
        _ui.Up(100, 100);
        _ui.Host.Tick();
        // Switched on again to show that the old press does not come back: no late click, and a
        // scale of 1 rather than the pressed 0.95.
        button.SceneObject.SetActive(true);
        _ui.Host.Tick();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    /// <summary>
    /// Builds a masked 800 x 800 view with a list of rows 100 high. The content is anchored and
    /// pivoted at the view's top edge and takes its full width, so a growing anchored Y moves the
    /// list up and reveals lower rows.
    /// </summary>
    private (ScrollRect Scroll, SceneObject Content) ScrollList(int rows)
    {
        var view = _ui.Rect("view", 100, 800, 800, 800);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var content = new SceneObject("content", ui: true);
        content.Transform.SetParent(view.Transform, false);
        var rt = content.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, rows * 100);
        rt.AnchoredPosition = Vector2.Zero;
        // Y counts from the content's bottom, so the index is turned round: with 20 rows, row 0
        // sits at 1900 and row 19 at 0.
        for (var i = 0; i < rows; i++) _ui.Button($"row{i}", 0, (rows - 1 - i) * 100, 800, 100, content);
        scroll.Content = rt;
        return (scroll, content);
    }

    /// <summary>
    /// Returns the first command the image drew in the last frame, matched by reference to its
    /// owner. It throws when there is none, so a missing image fails the test instead of passing on
    /// a default command.
    /// </summary>
    private Forkway.Engine.Rendering.DrawCommand FindQuad(Image image)
    {
        var frame = _ui.Host.LastFrame;
        foreach (var c in frame.Commands)
            if (ReferenceEquals(c.Owner, image)) return c;
        throw new InvalidOperationException("image not drawn");
    }
}

public sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Calls = new();
    public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
    /// <summary>
    /// The format rounds to whole units, so tiny float errors in the delta do not upset the text
    /// comparison.
    /// </summary>
    public void OnDrag(PointerEventData e) => Calls.Add($"drag({e.Delta.X:0},{e.Delta.Y:0})");
    public void OnEndDrag(PointerEventData e) => Calls.Add("end");
}

public sealed class UpRecorder : Component, IPointerUpHandler
{
    public readonly List<string> Seen = new();
    public void OnPointerUp(PointerEventData e) => Seen.Add(e.PointerCurrent?.Name ?? "none");
}
