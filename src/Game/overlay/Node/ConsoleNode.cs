namespace Tallowby.Log.Node;

/// <summary>Switches the log console on and off.</summary>
public sealed class ConsoleNode : HUDNode
{
}
