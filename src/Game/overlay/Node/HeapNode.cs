namespace Tallowby.Log.Node;

/// <summary>Switches the managed-heap readout on and off.</summary>
public sealed class HeapNode : HUDNode
{
}
