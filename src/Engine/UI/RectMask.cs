using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// Clips its children to its own rectangle, for drawing and for the pointer: parts of the
/// children outside it are neither drawn nor hit. Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => SceneObject.RectTransform;

    protected internal override void OnEnable() => Transform.BumpHierarchyVersion();
    protected internal override void OnDisable() => Transform.BumpHierarchyVersion();
}
