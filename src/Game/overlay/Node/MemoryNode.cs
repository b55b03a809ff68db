namespace Tallowby.Log.Node;

/// <summary>Switches the process memory readout on and off.</summary>
public sealed class MemoryNode : HUDNode
{
}
