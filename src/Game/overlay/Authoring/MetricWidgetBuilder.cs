using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Tallowby.Log.Widget;

namespace Tallowby.Log.Authoring;

/// <summary>
/// The small readouts: one dark pill each for the frame rate, the heap and the RAM, and a
/// panel for the screen, stacked down the left edge below the game's top bar. Each has its
/// own slot, so any set of them can be on without one covering another; the column ends at
/// <see cref="ColumnBottom"/>, where the larger widgets begin.
/// </summary>
internal static class MetricWidgetBuilder
{
    public const float Left = 16f;
    /// <summary>Just under the game's coin pill and clear of the score in the middle.</summary>
    public const float FirstTop = -176f;
    public const float PillWidth = 300f;
    public const float PillHeight = 76f;
    public const float Gap = 10f;
    public const float InfoRow = 44f;
    public const float InfoHeight = 4 * InfoRow + 20;
    /// <summary>Distance from the top of the screen to the bottom of the column.</summary>
    public const float ColumnBottom = -FirstTop + 3 * (PillHeight + Gap) + InfoHeight;

    public static SceneObject Fps()
    {
        var t = Pill("Fps", 0, "FPS", out var value);
        t.AddComponent<FpsWidget>()._fpsText = value;
        return t;
    }

    public static SceneObject Heap()
    {
        var t = Pill("Heap", 1, "Heap", out var value);
        var widget = t.AddComponent<HeapWidget>();
        widget._heapText = value;
        // The whole pill is the button: a tap collects.
        widget._bodyBtn = OverlayUi.MakeButton(t.GetComponent<Image>()!);
        return t;
    }

    public static SceneObject Memory()
    {
        var t = Pill("Memory", 2, "RAM", out var value);
        t.AddComponent<MemoryWidget>()._memoryText = value;
        return t;
    }

    public static SceneObject ScreenInfo()
    {
        const float row = InfoRow;
        var size = new Vector2(PillWidth, InfoHeight);
        var t = OverlayUi.Template("ScreenInfo", size);
        UiKit.Place(t, UiKit.TopLeft, new Vector2(Left, Slot(3)), size);
        OverlayUi.PanelBackground(t).RaycastTarget = false;
        var widget = t.AddComponent<ScreenInfoWidget>();
        widget._horizontalText = Row(t, 0, row, "Width");
        widget._verticalText = Row(t, 1, row, "Height");
        widget._safeAreaText = Row(t, 2, row, "Safe");
        widget._orientationText = Row(t, 3, row, "Screen");
        return t;
    }

    private static float Slot(int index) => FirstTop - index * (PillHeight + Gap);

    private static SceneObject Pill(string name, int slot, string caption, out Text value)
    {
        var size = new Vector2(PillWidth, PillHeight);
        var t = OverlayUi.Template(name, size);
        UiKit.Place(t, UiKit.TopLeft, new Vector2(Left, Slot(slot)), size);
        var bg = t.AddComponent<Image>();
        OverlayUi.Paint(bg, "Pill", OverlayUi.Panel);
        var label = OverlayUi.Label(t.Transform, "Caption", caption, 30, OverlayUi.Muted, new Vector2(100, PillHeight), FontId.Regular, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.Left, new Vector2(24, 0), new Vector2(100, PillHeight));
        value = OverlayUi.Label(t.Transform, "Value", "", 38, OverlayUi.Ink, new Vector2(PillWidth - 110, PillHeight), FontId.Bold, TextAlign.MiddleRight);
        UiKit.Place(value.SceneObject, UiKit.Right, new Vector2(-24, 0), new Vector2(PillWidth - 110, PillHeight));
        return t;
    }

    private static Text Row(SceneObject panel, int index, float row, string caption)
    {
        var top = -10 - index * row;
        var label = OverlayUi.Label(panel.Transform, caption, caption, 24, OverlayUi.Muted, new Vector2(80, row), FontId.Regular, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.TopLeft, new Vector2(18, top), new Vector2(80, row));
        var value = OverlayUi.Label(panel.Transform, caption + "Value", "", 26, OverlayUi.Ink, new Vector2(190, row), FontId.Bold, TextAlign.MiddleRight);
        UiKit.Place(value.SceneObject, UiKit.TopRight, new Vector2(-18, top), new Vector2(190, row));
        return value;
    }
}
