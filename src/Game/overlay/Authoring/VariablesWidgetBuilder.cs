/*
 * Builds a card with two editable rows, a float above a vector, which the overlay's "Vars" node
 * uses as its widget template. Build makes the card, then FloatEntry and VectorEntry each take a
 * strip from Row and fill it through Caption, Field and Confirm. Nothing here reads or saves a
 * value: the item components only receive the settings key and references to their controls.
 */
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Tallowby.Log.Widget;

namespace Tallowby.Log.Authoring;

/// <summary>
/// The variables panel: one float and one vector of the settings store that a developer can
/// type over and confirm, to try values on the device without a rebuild.
/// </summary>
internal static class VariablesWidgetBuilder
{
    /// <summary>Settings-store key of the float entry.</summary>
    public const string TestValueKey = "TestValue";
    /// <summary>Settings-store key of the vector entry (stored as "x", "y" and "z" keys).</summary>
    public const string TestVectorKey = "TestVector";

    /// <summary>
    /// Fits a 44-unit caption and, from 52 down, controls 80 high: they end at 132, which leaves 18
    /// units before the next row.
    /// </summary>
    public const float RowHeight = 150f;

    public static SceneObject Build()
    {
        // The 2 before RowHeight counts the rows built below, 300 units in all; a third entry
        // needs a 3 here and row index 2.
        var size = new Vector2(1000, CardBuilder.TitleHeight + 2 * RowHeight + 2 * CardBuilder.Padding);
        var card = CardBuilder.Card("Variables", "Variables", size, CardBuilder.Slot(size), out var body);
        var widget = card.AddComponent<DisplayVariablesWidget>();
        widget.contentPanel = body;
        widget.variable = FloatEntry(body, 0, TestValueKey, "Test value").SceneObject;
        widget.vector = VectorEntry(body, 1, TestVectorKey, "Test vector").SceneObject;
        CardBuilder.CloseButton(card, widget);
        return card;
    }

    private static ItemVariable FloatEntry(SceneObject body, int row, string key, string caption)
    {
        var entry = Row(body, "ItemVariable", row);
        var item = entry.AddComponent<ItemVariable>();
        item.nameVariable = key;
        item.title = Caption(entry, caption);
        item.inputField = Field(entry, "Input", 0, 400);
        item.confrimBtn = Confirm(entry);
        return item;
    }

    private static ItemVector VectorEntry(SceneObject body, int row, string key, string caption)
    {
        var entry = Row(body, "ItemVector", row);
        var item = entry.AddComponent<ItemVector>();
        item.nameVariable = key;
        item.title = Caption(entry, caption);
        item.inputFieldX = Field(entry, "InputX", 0, 180);
        item.inputFieldY = Field(entry, "InputY", 1, 180);
        item.inputFieldZ = Field(entry, "InputZ", 2, 180);
        item.confrimBtn = Confirm(entry);
        return item;
    }

    /// <summary>
    /// Hangs the row from the body's top edge. With anchors at both sides, the zero X in SizeDelta
    /// means exactly the body's width. The pivot is on top, so row 0 sits at 0 and row 1 at -150.
    /// </summary>
    private static SceneObject Row(SceneObject body, string name, int row)
    {
        var entry = UiKit.SizedNode(body.Transform, name, Vector2.Zero);
        var rt = entry.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, RowHeight);
        rt.AnchoredPosition = new Vector2(0, -row * RowHeight);
        return entry;
    }

    private static Text Caption(SceneObject entry, string caption)
    {
        var size = new Vector2(600, 44);
        var label = OverlayUi.Label(entry.Transform, "Title", caption, 28, OverlayUi.Muted, size, FontId.Regular, TextAlign.MiddleLeft);
        UiKit.Place(label.SceneObject, UiKit.TopLeft, Vector2.Zero, size);
        return label;
    }

    /// <summary>
    /// Each index moves the field right by its width plus a 16-unit gap: the vector's 180-wide
    /// fields start at 0, 196 and 392, and the last ends at 572.
    /// </summary>
    private static InputField Field(SceneObject entry, string name, int index, float width)
    {
        var size = new Vector2(width, 80);
        var field = OverlayUi.Input(entry.Transform, name, size);
        UiKit.Place(field.SceneObject, UiKit.TopLeft, new Vector2(index * (width + 16), -52), size);
        return field;
    }

    /// <summary>
    /// Shares the -52 offset and the height of 80 with Field, so the button lines up with the
    /// inputs; change them together.
    /// </summary>
    private static Button Confirm(SceneObject entry)
    {
        var size = new Vector2(170, 80);
        var button = OverlayUi.TextButton(entry.Transform, "Confirm", "Save", OverlayUi.Accent, size);
        UiKit.Place(button.SceneObject, UiKit.TopRight, new Vector2(0, -52), size);
        return button;
    }
}
