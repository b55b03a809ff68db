using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Access;

/// <summary>
/// The accessibility rows of the settings panel: a reduced-motion switch and the panel size.
/// Each row says its state in words and by a dark fill on the chosen button, so no one has to
/// tell it from a faded colour.
/// </summary>
public sealed class AccessibilityPanel : Component
{
    public const string OnKey = "access.on";
    public const string OffKey = "access.off";

    public static readonly Color Chosen = UiPalette.Ink;
    public static readonly Color ChosenText = Color.White;
    public static readonly Color Other = UiPalette.Track;
    public static readonly Color OtherText = UiPalette.Ink;

    public Button? motionBtn;
    /// <summary>One button per entry of <see cref="Accessibility.UiScaleSteps"/>, in that order.</summary>
    public Button[] scaleBtns = [];

    private Action[] _scaleClicks = [];

    protected override void OnCreate()
    {
        _scaleClicks = new Action[scaleBtns.Length];
        for (var i = 0; i < scaleBtns.Length; i++)
        {
            var percent = Accessibility.UiScaleSteps[i];
            _scaleClicks[i] = () => Accessibility.SetUiScalePercent(percent);
        }
    }

    protected override void OnEnable()
    {
        motionBtn?.OnClick.AddListener(FlipMotion);
        for (var i = 0; i < scaleBtns.Length; i++) scaleBtns[i].OnClick.AddListener(_scaleClicks[i]);
        Accessibility.Changed += Paint;
        Paint();
    }

    protected override void OnDisable()
    {
        motionBtn?.OnClick.RemoveListener(FlipMotion);
        for (var i = 0; i < scaleBtns.Length; i++) scaleBtns[i].OnClick.RemoveListener(_scaleClicks[i]);
        Accessibility.Changed -= Paint;
    }

    private static void FlipMotion() => Accessibility.SetReducedMotion(!Accessibility.ReducedMotion);

    /// <summary>Shows the stored settings on the buttons.</summary>
    public void Paint()
    {
        if (motionBtn != null)
        {
            var on = Accessibility.ReducedMotion;
            PaintButton(motionBtn, on);
            var label = UiKit.LabelOf(motionBtn);
            if (label != null) UiKit.Localize(label, on ? OnKey : OffKey);
        }
        var percent = Accessibility.UiScalePercent;
        for (var i = 0; i < scaleBtns.Length; i++) PaintButton(scaleBtns[i], Accessibility.UiScaleSteps[i] == percent);
    }

    private static void PaintButton(Button button, bool chosen)
    {
        var bg = button.GetComponent<Image>();
        if (bg != null) bg.Color = chosen ? Chosen : Other;
        var label = UiKit.LabelOf(button);
        if (label != null) label.Color = chosen ? ChosenText : OtherText;
    }
}
