using Forkway.Engine.Core;
using Forkway.Engine.UI;

/// <summary>One entry of the console list: the line it shows and the button over it.</summary>
public sealed class ConsoleItemView : Component
{
    public ConsoleItem? item;
    public Text label = null!;
    public Button button = null!;
}
