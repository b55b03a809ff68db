namespace Forkway.Engine.UI;

/// <summary>
/// A component that sizes or places rect transforms. The canvas runs every controller each
/// frame: first <see cref="LayoutSelf"/> from the leaves up (sizes grow from their contents),
/// then <see cref="LayoutChildren"/> from the root down (children are placed in final sizes).
/// </summary>
public interface ILayoutController
{
    void LayoutSelf();
    void LayoutChildren();
}

/// <summary>Something with a size it would like to have, in canvas units.</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
