/*
 * Builds the banner strip from AdWidgets nodes and turns taps on it into the Clicked event. Build
 * scales the size in points to canvas units, lays out icon and text, then makes the white
 * background the button. The listener follows the component's enabled state, so a hidden banner
 * raises no clicks.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>The banner strip along one edge of the screen; a tap on it counts as a click.</summary>
public sealed class BannerView : Component
{
    /// <summary>Canvas units per banner point: a 50-point banner is 150 units of the 1920-unit-tall screen.</summary>
    public const float UnitsPerPoint = 3f;

    public Button? Button { get; private set; }

    public event Action? Clicked;

    internal static BannerView Build(Transform parent, BannerSize size, BannerPosition position)
    {
        // Node uses this point as pivot too, so the strip lies wholly inside the screen, flush
        // with its edge.
        var edge = position == BannerPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var extent = new Vector2(size.Width, size.Height) * UnitsPerPoint;
        var root = AdWidgets.Node(parent, "Banner", edge, Vector2.Zero, extent);
        var bg = AdWidgets.Image(root, "White", Color.White, raycast: true);
        var icon = AdWidgets.Node(root.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(extent.Y - 40, extent.Y - 40));
        AdWidgets.Image(icon, "Ad", AdWidgets.Video).PreserveAspect = true;
        // A 320x50 banner gives a 960x150 strip: the icon spans 24 to 134 across, and this
        // 770-wide text spans 166 to 936.
        var text = AdWidgets.Node(root.Transform, "Text", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(extent.X - extent.Y - 40, extent.Y - 20));
        var label = AdWidgets.Label(text, "Sponsored - tap to learn more", 42, AdWidgets.Ink, FontId.Regular);
        label.Alignment = TextAlign.MiddleLeft;

        var view = root.AddComponent<BannerView>();
        view.Button = AdWidgets.Clickable(bg);
        return view;
    }

    protected override void OnEnable() => Button?.OnClick.AddListener(RaiseClicked);

    protected override void OnDisable() => Button?.OnClick.RemoveListener(RaiseClicked);

    private void RaiseClicked() => Clicked?.Invoke();
}
