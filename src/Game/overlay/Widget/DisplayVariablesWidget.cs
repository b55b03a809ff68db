using Forkway.Engine.Core;

namespace Tallowby.Log.Widget;

/// <summary>The panel of test variables; its entries do the work, its close button calls <see cref="DestroyWidget"/>.</summary>
public sealed class DisplayVariablesWidget : HUDWidget, IClosableWidget
{
    public SceneObject? contentPanel;
    public SceneObject? variable;
    public SceneObject? vector;

    public override void Initialize() => CardSlot.Take(this);

    public override void Draw() { }

    public void DestroyWidget() => SceneObject.Destroy(SceneObject);
}
