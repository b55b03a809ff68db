namespace Tallowby.Log.Widget;

/// <summary>A panel for ad-hoc buttons; whatever it holds is authored.</summary>
public sealed class CustomButtonWidget : HUDWidget
{
    public override void Initialize() { }

    public override void Draw() { }
}
