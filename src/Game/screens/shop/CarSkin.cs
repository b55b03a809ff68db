using Forkway.Engine.Core;
using Forkway.Run;
using Forkway.Screens.Sound;

namespace Forkway.Screens.Shop;

/// <summary>
/// Paints the run's car in the selected skin's colour when the scene starts and again the
/// moment the shop selects another skin.
/// </summary>
public sealed class CarSkin : Component
{
    protected override void OnEnable() => CustomizationElement.SkinChangedEvent += Apply;

    protected override void OnDisable() => CustomizationElement.SkinChangedEvent -= Apply;

    protected override void OnStart() => Apply();

    public void Apply()
    {
        var car = GameManager.instance?.car;
        if (car == null) return;
        car.SetSkinColor(SkinPalette.BodyColor(MetaAccess.Profile.currentSkin));
    }
}
