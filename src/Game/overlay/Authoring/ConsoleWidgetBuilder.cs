/*
 * Builds the console's node tree and fills in the ConsoleWidget that runs it. Build puts that
 * component on a full-screen root first, because the view builders store their buttons, toggles
 * and labels in its fields as they go. The preview and the large view each hand back an empty
 * ConsoleDock, and one shared body is then built in the preview's dock and made known to both.
 * CardBuilder also uses FullscreenTop to place its cards, so moving the large view's top edge
 * moves them too.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Tallowby.Log.Widget;

namespace Tallowby.Log.Authoring;

/// <summary>
/// The console's three views: a counter pill at the right under the game's star button
/// (minimized), a panel over the lower part of the screen (preview, shown first) and a large
/// panel with the severity filters that takes everything below the readout column. The entry
/// list with its scrollbar and the stack-trace box is one body that moves into whichever of
/// the two larger views is shown.
/// </summary>
internal static class ConsoleWidgetBuilder
{
    /// <summary>
    /// Height of the title strip in both larger views; their docks start below it, so a taller
    /// header shortens the list by the same amount.
    /// </summary>
    public const float HeaderHeight = 116f;
    /// <summary>
    /// Height of the filter strip under the large view's header. The toggles are 14 units shorter,
    /// 86, which leaves a little air around them.
    /// </summary>
    public const float FilterHeight = 100f;
    public const float PreviewHeight = 700f;
    /// <summary>Below the game's settings and star buttons at the top right.</summary>
    public const float MinimizedTop = -330f;
    /// <summary>The large view starts under the readouts, so none of them covers its header or filters.</summary>
    public const float FullscreenTop = MetricWidgetBuilder.ColumnBottom + 16f;
    /// <summary>
    /// The trace box's share of the body, measured up from its bottom. The list and the scrollbar
    /// both stop 14 units above it, so their offsets use TraceHeight + 14 and must change together.
    /// </summary>
    public const float TraceHeight = 220f;
    /// <summary>
    /// The list gives up this width plus a gap of 12 on its right, 30 units in all, so entries
    /// don't run under the bar.
    /// </summary>
    public const float ScrollbarWidth = 18f;
    public const float Inset = 16f;

    /// <summary>
    /// Returns the template root with the preview active and the other two views switched off.
    /// </summary>
    public static SceneObject Build()
    {
        var t = OverlayUi.Template("Console", Vector2.Zero);
        t.RectTransform.Stretch();
        var console = t.AddComponent<ConsoleWidget>();
        // Entries are copies of this detached template, so it is built apart from the root and
        // isn't a child of any view.
        console.itemTemplate = BuildEntry();

        var minimized = BuildMinimized(t, console);
        var preview = BuildPreview(t, console, out var previewDock);
        var fullscreen = BuildFullscreen(t, console, out var fullDock);
        // The order is by size: 0 minimized, 1 preview, 2 full screen.
        console.views = [minimized, preview, fullscreen];

        // The body needs a parent, so it comes after the docks. It starts under the preview
        // because that view is the one left active; both docks get the same reference, not a copy
        // each.
        var body = BuildBody(previewDock.SceneObject, console);
        previewDock.body = body;
        fullDock.body = body;
        minimized.SetActive(false);
        fullscreen.SetActive(false);
        return t;
    }

    /// <summary>
    /// The whole pill is the button that leads to the preview. It has the size of a readout pill,
    /// 300 by 76, and hangs from the top right corner.
    /// </summary>
    private static SceneObject BuildMinimized(SceneObject root, ConsoleWidget console)
    {
        var size = new Vector2(MetricWidgetBuilder.PillWidth, MetricWidgetBuilder.PillHeight);
        var face = OverlayUi.Image(root.Transform, "Minimized", "Pill", OverlayUi.Panel, size);
        UiKit.Place(face.SceneObject, UiKit.TopRight, new Vector2(-Inset, MinimizedTop), size);
        console.previewBtn = OverlayUi.MakeButton(face);
        var caption = OverlayUi.Label(face.Transform, "Caption", "Log", 30, OverlayUi.Muted, new Vector2(70, size.Y), FontId.Regular, TextAlign.MiddleLeft);
        UiKit.Place(caption.SceneObject, UiKit.Left, new Vector2(24, 0), new Vector2(70, size.Y));
        // Starts empty, with the text aligned right so that it grows towards the caption.
        console.minErrorCountLabel = OverlayUi.Label(face.Transform, "Counts", "", 36, Color.White, new Vector2(size.X - 100, size.Y), FontId.Bold, TextAlign.MiddleRight);
        UiKit.Place(console.minErrorCountLabel.SceneObject, UiKit.Right, new Vector2(-24, 0), new Vector2(size.X - 100, size.Y));
        return face.SceneObject;
    }

    /// <summary>
    /// Anchored to the bottom edge: the width follows the screen less 16 units on each side, while
    /// the height stays at 700.
    /// </summary>
    private static SceneObject BuildPreview(SceneObject root, ConsoleWidget console, out ConsoleDock dock)
    {
        var view = UiKit.SizedNode(root.Transform, "Preview", Vector2.Zero);
        var rt = view.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-2 * Inset, PreviewHeight);
        rt.AnchoredPosition = new Vector2(0, Inset);
        OverlayUi.PanelBackground(view);
        var header = Header(view, "Console");
        console.minimizePreBtn = HeaderButton(header, "Minimize", "Hide", 0, OverlayUi.Raised);
        console.fullscreenPreBtn = HeaderButton(header, "Fullscreen", "Full", 1, OverlayUi.Raised);
        console.previewClearBtn = HeaderButton(header, "Clear", "Clear", 2, OverlayUi.Danger);
        // The insets run left, bottom, right, top, so the dock keeps 20 units from three edges and
        // begins right under the header.
        dock = UiKit.Fill(view.Transform, "Dock", 20, 20, 20, HeaderHeight).AddComponent<ConsoleDock>();
        return view;
    }

    /// <summary>
    /// Stretches with the screen: 16 units from the sides and the bottom, and FullscreenTop from
    /// the top, which works out as 630 + 16 = 646.
    /// </summary>
    private static SceneObject BuildFullscreen(SceneObject root, ConsoleWidget console, out ConsoleDock dock)
    {
        var view = UiKit.Fill(root.Transform, "Fullscreen", Inset, Inset, Inset, FullscreenTop);
        OverlayUi.PanelBackground(view);
        var header = Header(view, "Console");
        console.minimizeFullBtn = HeaderButton(header, "Minimize", "Hide", 0, OverlayUi.Raised);
        console.previewFullBtn = HeaderButton(header, "Preview", "Small", 1, OverlayUi.Raised);
        console.fullscreenClearBtn = HeaderButton(header, "Clear", "Clear", 2, OverlayUi.Danger);

        // A strip pinned to the view's top edge and pushed down by the header's height. Its width
        // is the view's less 40, which lines it up with the dock's 20-unit side insets.
        var filters = UiKit.SizedNode(view.Transform, "Filters", Vector2.Zero);
        var frt = filters.RectTransform;
        frt.AnchorMin = new Vector2(0, 1);
        frt.AnchorMax = Vector2.One;
        frt.Pivot = new Vector2(0.5f, 1);
        frt.SizeDelta = new Vector2(-40, FilterHeight);
        frt.AnchoredPosition = new Vector2(0, -HeaderHeight);
        // The count labels take their colours from the component's own palette, so the component
        // has to exist before this runs.
        var colors = console.outputColor;
        console._fullscreenLogToggle = Filter(filters, "LogFilter", "Logs", colors.Log, 0, out console._fullscreenLogCountLabel);
        console._fullscreenWarningToggle = Filter(filters, "WarningFilter", "Warnings", colors.Warning, 1, out console._fullscreenWarningCountLabel);
        console._fullscreenErrorToggle = Filter(filters, "ErrorFilter", "Errors", colors.Error, 2, out console._fullscreenErrorCountLabel);
        // Top inset is header, filters and a gap: 116 + 100 + 16 = 232.
        dock = UiKit.Fill(view.Transform, "Dock", 20, 20, 20, HeaderHeight + FilterHeight + 16).AddComponent<ConsoleDock>();
        return view;
    }

    // The list over the stack-trace box, with the scrollbar at the list's right.
    private static RectTransform BuildBody(SceneObject dock, ConsoleWidget console)
    {
        var body = UiKit.Fill(dock.Transform, "Body");

        var viewport = UiKit.Fill(body.Transform, "List", 0, TraceHeight + 14, ScrollbarWidth + 12, 0);
        var hit = viewport.AddComponent<Image>();
        OverlayUi.Paint(hit, "RoundRect", new Color(0, 0, 0, 0.25f));
        // The pointer must land on the list between entries too, or dragging there would not scroll.
        hit.RaycastTarget = true;
        // Clips entries that are scrolled partly out of the list.
        viewport.AddComponent<RectMask>();
        // The content hangs from the viewport's top edge with its pivot there, so as the fitter
        // makes it taller it grows downwards and the first entry keeps its place.
        var content = UiKit.SizedNode(viewport.Transform, "Content", Vector2.Zero);
        var crt = content.RectTransform;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = Vector2.One;
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(14, 14, 10, 10);
        layout.Spacing = 6;
        layout.ChildStretchAcross = true;
        content.AddComponent<ContentSizeFitter>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = crt;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        console.itemLayout = content.Transform;
        var culling = viewport.AddComponent<ConsoleListCulling>();
        culling.viewport = viewport.RectTransform;
        culling.content = crt;

        // The track is stretched over the body's height and then cut by 234 (220 + 14). Its pivot
        // is at mid-height, so it is also raised by half of that, 117; its top then meets the
        // body's top and its foot ends level with the list.
        var track = OverlayUi.Image(body.Transform, "Scrollbar", "Pill", OverlayUi.Raised, Vector2.Zero);
        var trt = track.RectTransform();
        trt.AnchorMin = new Vector2(1, 0);
        trt.AnchorMax = Vector2.One;
        trt.Pivot = new Vector2(1, 0.5f);
        trt.SizeDelta = new Vector2(ScrollbarWidth, -(TraceHeight + 14));
        trt.AnchoredPosition = new Vector2(0, (TraceHeight + 14) * 0.5f);
        // OverlayUi.Image leaves the pointer passing through, so the track has to be made a target
        // again to be dragged.
        track.RaycastTarget = true;
        var handle = OverlayUi.Image(track.Transform, "Handle", "Pill", OverlayUi.Muted, Vector2.Zero);
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = track;
        bar.HandleRect = handle.RectTransform();
        bar.Direction = SliderDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        console.fullviewScrollbar = bar;

        var trace = UiKit.SizedNode(body.Transform, "Trace", Vector2.Zero);
        var rrt = trace.RectTransform;
        rrt.AnchorMin = Vector2.Zero;
        rrt.AnchorMax = new Vector2(1, 0);
        rrt.Pivot = new Vector2(0.5f, 0);
        rrt.SizeDelta = new Vector2(0, TraceHeight);
        OverlayUi.Paint(trace.AddComponent<Image>(), "RoundRect", OverlayUi.Raised);
        trace.AddComponent<RectMask>();
        var text = UiKit.Fill(trace.Transform, "StackTrace", 16, 10, 16, 10).AddComponent<Text>();
        OverlayUi.Write(text, "", 26, OverlayUi.Muted, FontId.Regular, TextAlign.TopLeft);
        // Trace text can hold angle brackets, as in generic type names; with rich text off they
        // are shown as written.
        text.RichText = false;
        console._stackTraceField = text;
        return body.RectTransform;
    }

    /// <summary>
    /// One log line. The pivot is at the top, and the fitter sizes the entry to its text, so 40 is
    /// only a starting height; the list's layout stretches the width.
    /// </summary>
    private static ConsoleItemView BuildEntry()
    {
        var t = OverlayUi.Template("ConsoleItem", new Vector2(960, 40));
        t.RectTransform.Pivot = new Vector2(0.5f, 1);
        var label = t.AddComponent<Text>();
        OverlayUi.Write(label, "", 32, Color.White, FontId.Regular, TextAlign.TopLeft);
        label.RichText = false;
        // Write turns the pointer target off, and the text is the button's only graphic, so
        // without this a tap would miss the entry.
        label.RaycastTarget = true;
        t.AddComponent<ContentSizeFitter>();
        var button = t.AddComponent<Button>();
        button.TargetGraphic = label;
        // Full scale while pressed, so a line of text doesn't shrink under the finger.
        button.PressedScale = 1f;
        var view = t.AddComponent<ConsoleItemView>();
        view.label = label;
        view.button = button;
        return view;
    }

    /// <summary>
    /// A strip along the view's top, 20 units in from each side, with the title at its left; the
    /// buttons are added to it by the caller.
    /// </summary>
    private static SceneObject Header(SceneObject view, string title)
    {
        var header = UiKit.SizedNode(view.Transform, "Header", Vector2.Zero);
        var rt = header.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-40, HeaderHeight);
        var label = OverlayUi.Label(header.Transform, "Title", title, 50, OverlayUi.Ink, new Vector2(300, HeaderHeight), FontId.Bold, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.Left, Vector2.Zero, new Vector2(300, HeaderHeight));
        return header;
    }

    /// <summary>A header button; index 0 sits at the right edge, the next ones to its left.</summary>
    private static Button HeaderButton(SceneObject header, string name, string caption, int index, Color color)
    {
        var size = new Vector2(180, 80);
        var button = OverlayUi.TextButton(header.Transform, name, caption, color, size);
        // Each step is the button's width plus a gap of 16, so indices 0, 1 and 2 sit at 0, -196
        // and -392 from the right edge.
        UiKit.Place(button.SceneObject, UiKit.Right, new Vector2(-index * (size.X + 16), 0), size);
        return button;
    }

    /// <summary>
    /// A pill with a caption at its left and a count at its right. The toggles stand 324 units
    /// apart, so index 2 covers 648 to 948 from the row's left.
    /// </summary>
    private static Toggle Filter(SceneObject row, string name, string caption, Color color, int index, out Text count)
    {
        const float width = 300f;
        var size = new Vector2(width, FilterHeight - 14);
        var face = OverlayUi.Image(row.Transform, name, "Pill", OverlayUi.Raised, size);
        face.RaycastTarget = true;
        UiKit.Place(face.SceneObject, UiKit.Left, new Vector2(index * (width + 24), 0), size);
        // The checkmark fills the whole pill, so a toggle that is on shows as an accent-coloured
        // pill. It is added before the labels so that they draw over it.
        var check = OverlayUi.Image(face.Transform, "Checkmark", "Pill", OverlayUi.Accent, Vector2.Zero);
        check.RectTransform().Stretch();
        var label = OverlayUi.Label(face.Transform, "Label", caption, 34, OverlayUi.Ink, new Vector2(180, size.Y), FontId.Bold, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.Left, new Vector2(26, 0), new Vector2(180, size.Y));
        count = OverlayUi.Label(face.Transform, "Count", "0", 36, color, new Vector2(90, size.Y), FontId.Bold, TextAlign.MiddleRight);
        UiKit.Place(count.SceneObject, UiKit.Right, new Vector2(-26, 0), new Vector2(90, size.Y));
        var toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Checkmark = check;
        // Set after the checkmark is assigned, and without raising the change event, so building
        // the view doesn't count as a player's choice.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static RectTransform RectTransform(this Component c) => c.SceneObject.RectTransform;
}
