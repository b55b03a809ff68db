using Forkway.Engine.Core;
using Tallowby.Log;

/// <summary>
/// Base of every overlay widget. A widget outlives scene loads, initializes itself when its
/// node creates it, draws every frame, and tidies up when destroyed.
/// </summary>
public abstract class HUDWidget : Component
{
    /// <summary>The node that created this widget (set by the node).</summary>
    public HUDNode? ParentNode;

    public abstract void Initialize();

    public abstract void Draw();

    public virtual void OnDismiss() { }

    protected sealed override void OnCreate()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Initialize();
    }

    protected sealed override void OnUpdate() => Draw();

    protected sealed override void OnDestroy() => OnDismiss();
}
