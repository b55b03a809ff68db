namespace Tallowby.Log.Node;

/// <summary>A bare switch for ad-hoc experiments: it only flips <see cref="isDamage"/>.</summary>
public sealed class CustomButtonsNode : HUDNode
{
    public static bool isDamage;

    public override void OnToggle(bool isOn) => isDamage = isOn;
}
