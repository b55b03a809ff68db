namespace Tallowby.Log.Node;

/// <summary>Switches the panel of editable test variables on and off.</summary>
public sealed class DisplayVariables : HUDNode
{
}
