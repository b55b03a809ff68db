/*
 * Lays out the accessibility section and hands its controls to an AccessibilityPanel. Build works
 * downwards from the section's top edge, deriving each row's centre from the one above, while
 * RowLabel pins captions to the left edge and Choice makes the buttons that line up on the right.
 * Only building and wiring happen here; no click handler is attached.
 */
using System.Numerics;
using Forkway.Access;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The accessibility section of the settings panel: a heading, the reduced-motion switch and
/// the panel-size choice, one row each, label on the left and buttons on the right.
/// </summary>
internal static class AccessibilityRows
{
    public const float Width = 740f;
    public const float RowHeight = 110f;
    public const float HeadingHeight = 70f;
    /// <summary>The height the section takes in the panel.</summary>
    public const float Height = HeadingHeight + 2 * RowHeight + 2 * Gap;

    private const float Gap = 16f;
    private const float ButtonHeight = 96f;
    private const float FontSize = 44f;

    public static AccessibilityPanel Build(Transform parent, float y)
    {
        var section = UiKit.Node(parent, "Accessibility", new Vector2(Width, Height));
        UiKit.At(section, 0, y);
        // Offsets count from the section's centre. With Height at 322 the top is 161, the heading
        // sits at 126, the motion row at 20 and the scale row at -106, whose lower edge is -161,
        // exactly the section's bottom.
        var top = Height * 0.5f;
        var heading = UiKit.LocalizedLabel(section.Transform, "Heading", "access.title", 40, UiPalette.Muted,
            new Vector2(Width, HeadingHeight), Engine.Rendering.FontId.Regular);
        UiKit.At(heading.SceneObject, 0, top - HeadingHeight * 0.5f);

        var motionY = top - HeadingHeight - Gap - RowHeight * 0.5f;
        RowLabel(section.Transform, "MotionLabel", "access.motion", motionY, 460);
        var motion = Choice(section.Transform, "MotionButton", AccessibilityPanel.OffKey, new Vector2(240, ButtonHeight));
        // 120 is half the button's width of 240, which puts its right edge on the section's at
        // 370; change the two together.
        UiKit.At(motion.SceneObject, Width * 0.5f - 120, motionY);

        var scaleY = motionY - RowHeight - Gap;
        RowLabel(section.Transform, "ScaleLabel", "access.scale", scaleY, 260);
        var steps = Accessibility.UiScaleSteps;
        var scales = new Button[steps.Length];
        const float stepWidth = 150f, stepGap = 12f;
        for (var i = 0; i < steps.Length; i++)
        {
            // The label key is empty because the percentage is a literal number, added as a
            // separate label below rather than looked up as a translation.
            var button = Choice(section.Transform, "Scale" + steps[i], "", new Vector2(stepWidth, ButtonHeight));
            UiKit.Label(button.Transform, "Label", steps[i] + " %", FontSize, AccessibilityPanel.OtherText,
                new Vector2(stepWidth, ButtonHeight));
            // Counts back from the last button, whose right edge is at 370. With three steps the
            // centres are -29, 133 and 295 and the row starts at -104, just past the caption's end
            // at -110, so a fourth step would run into the caption.
            var right = Width * 0.5f - (steps.Length - 1 - i) * (stepWidth + stepGap);
            UiKit.At(button.SceneObject, right - stepWidth * 0.5f, scaleY);
            // Button i stands for steps[i]; the panel receives the array in that order.
            scales[i] = button;
        }

        var panel = section.AddComponent<AccessibilityPanel>();
        panel.motionBtn = motion;
        panel.scaleBtns = scales;
        return panel;
    }

    private static void RowLabel(Transform parent, string name, string key, float y, float width)
    {
        var label = UiKit.LocalizedLabel(parent, name, key, FontSize, UiPalette.Ink, new Vector2(width, RowHeight),
            align: TextAlign.MiddleLeft);
        label.AutoSize = true;
        UiKit.At(label.SceneObject, -Width * 0.5f + width * 0.5f, y);
    }

    private static Button Choice(Transform parent, string name, string labelKey, Vector2 size)
    {
        var button = UiKit.BigButton(parent, name, null, labelKey, AccessibilityPanel.Other, size);
        var label = UiKit.LabelOf(button);
        if (label != null) label.FontSize = FontSize;
        return button;
    }
}
