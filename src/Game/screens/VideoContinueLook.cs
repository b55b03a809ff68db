using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// How the video continue looks with and without a video to play. Without one it is a flat
/// grey card that says why ("No video right now") in full-strength text, not a faded copy of
/// the live button, so the coin continue beside it reads as the offer to take.
/// </summary>
public sealed class VideoContinueLook : Component
{
    public const string ReadyKey = "finish.continue_ad";
    public const string NoVideoKey = "finish.no_video";

    public Image? card;
    public Image? icon;
    public Text? label;
    public Color readyColor;
    public Color offColor = UiPalette.Track;
    public Color offInk = UiPalette.Muted;

    private Color _readyInk;
    private Color _readyIcon;

    protected override void OnCreate()
    {
        if (label != null) _readyInk = label.Color;
        if (icon != null) _readyIcon = icon.Color;
    }

    public void Show(bool ready)
    {
        if (card != null) card.Color = ready ? readyColor : offColor;
        if (icon != null) icon.Color = ready ? _readyIcon : offInk;
        if (label == null) return;
        label.Color = ready ? _readyInk : offInk;
        var localized = label.SceneObject.GetComponent<LocalizedText>();
        if (localized == null) return;
        localized.Key = ready ? ReadyKey : NoVideoKey;
        localized.Refresh();
    }
}
