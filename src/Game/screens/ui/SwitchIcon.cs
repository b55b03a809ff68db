using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// Makes a sound or music switch show its off state plainly: the panels fade the icon when the
/// switch is off; this swaps in the crossed-out picture and greys the disc behind it as well.
/// </summary>
public sealed class SwitchIcon : Component
{
    public Image? icon;
    public Image? disc;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Color onColor;
    public Color offColor;

    /// <summary>True while the switch shows its off look.</summary>
    public bool ShowsOff { get; private set; }

    protected override void OnLateUpdate()
    {
        if (icon == null) return;
        var off = icon.Color.A < 1f;
        if (off == ShowsOff && icon.Sprite == (off ? offSprite : onSprite)) return;
        ShowsOff = off;
        icon.Sprite = off ? offSprite : onSprite;
        if (disc != null) disc.Color = off ? offColor : onColor;
    }
}
