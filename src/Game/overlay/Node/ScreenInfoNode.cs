namespace Tallowby.Log.Node;

/// <summary>Switches the screen size, safe area and orientation readout on and off.</summary>
public sealed class ScreenInfoNode : HUDNode
{
}
