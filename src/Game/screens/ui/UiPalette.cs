using Forkway.Engine;

namespace Forkway.Screens.Ui;

/// <summary>
/// The game's flat colours: bright headers and buttons on white cards. Blue, red and purple are
/// deep enough for white text; on the lighter ones text is the dark ink (see <see cref="Contrast"/>).
/// </summary>
public static class UiPalette
{
    public static readonly Color Blue = Color.Hex("#2B6BE0");
    public static readonly Color Green = Color.Hex("#34C77B");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Red = Color.Hex("#D63A44");
    public static readonly Color Purple = Color.Hex("#7C4DEB");
    public static readonly Color Yellow = Color.Hex("#FFC83D");
    public static readonly Color Teal = Color.Hex("#1FB5C9");
    public static readonly Color Grey = Color.Hex("#A7B0C0");

    /// <summary>Body text on white cards.</summary>
    public static readonly Color Ink = Color.Hex("#2E3A59");
    /// <summary>Secondary text and outlines.</summary>
    public static readonly Color Muted = Color.Hex("#5F6B85");
    public static readonly Color Card = Color.White;
    /// <summary>Coin gains over the road: a deep amber that reads on the light ground.</summary>
    public static readonly Color Amber = Color.Hex("#A65200");
    /// <summary>The plate under the run's score: near-white, so the road shows faintly round it.</summary>
    public static readonly Color ScorePlate = new(1f, 1f, 1f, 0.92f);
    /// <summary>The daily calendar's slot for the next reward: a warm light tone.</summary>
    public static readonly Color TodaySlot = Color.Hex("#FFE7B3");
    /// <summary>Track of progress bars and sliders.</summary>
    public static readonly Color Track = Color.Hex("#E4E9F2");
    public static readonly Color Shadow = new(0.1f, 0.12f, 0.2f, 0.35f);

    /// <summary>The light wash that calms the road behind the main menu's controls.</summary>
    public static readonly Color MenuWash = new(0.95f, 0.965f, 0.985f, 0.9f);

    /// <summary>The dim behind an open panel, at full strength.</summary>
    public static readonly Color Dim = new(0.05f, 0.07f, 0.14f, 0.6f);

    /// <summary>Multiplies a button's colour while pressed: a little darker, same hue.</summary>
    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.85f);

    /// <summary>Multiplies a button's colour while it cannot be used: greyed and see-through.</summary>
    public static readonly Color DisabledTint = new(0.75f, 0.75f, 0.78f, 0.6f);
}
