namespace Tallowby.Log.Node;

/// <summary>Switches the frame-rate counter on and off.</summary>
public sealed class FpsNode : HUDNode
{
}
