namespace Tallowby.Log;

/// <summary>How a node reacts to a tap: a switch that owns a widget, or a button that opens a submenu.</summary>
public enum NodeType
{
    Toggle = 0,
    Button = 1,
}
