using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>Overrides the size a layout group gives a child, or takes the child out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutSource
{
    /// <summary>Negative means "use the child's own size".</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public bool IgnoreLayout { get; set; }
}
