namespace Tallowby.Log;

/// <summary>One entry of a menu: the node, and whether it is switched on when the overlay starts.</summary>
[Serializable]
public sealed class RootNode
{
    public HUDNode node;
    public bool isActiveOnStart;

    public RootNode(HUDNode node, bool isActiveOnStart = false)
    {
        this.node = node;
        this.isActiveOnStart = isActiveOnStart;
    }
}
