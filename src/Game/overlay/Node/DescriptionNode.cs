namespace Tallowby.Log.Node;

/// <summary>Switches the build description panel on and off.</summary>
public sealed class DescriptionNode : HUDNode
{
}
