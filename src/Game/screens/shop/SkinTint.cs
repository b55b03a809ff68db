using Forkway.Content;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Screens.Shop;

/// <summary>
/// Paints the car body it sits on in the selected skin's colour, and repaints it the moment
/// the shop selects another skin.
/// </summary>
public sealed class SkinTint : Component
{
    private SpriteRenderer? _body;

    protected override void OnCreate() => _body = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        CustomizationElement.SkinChangedEvent += Apply;
        Apply();
    }

    protected override void OnDisable() => CustomizationElement.SkinChangedEvent -= Apply;

    public void Apply()
    {
        if (_body == null || MainRoot.Instance == null) return;
        _body.Color = SkinPalette.BodyColor(MainRoot.Instance.userConfig.currentSkin);
    }
}
