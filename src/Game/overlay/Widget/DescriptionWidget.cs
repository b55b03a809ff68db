using Forkway.Engine.Core;

namespace Tallowby.Log.Widget;

/// <summary>A panel of authored notes about the build; its close button calls <see cref="DestroyWidget"/>.</summary>
public sealed class DescriptionWidget : HUDWidget, IClosableWidget
{
    public override void Initialize() => CardSlot.Take(this);

    public override void Draw() { }

    public void DestroyWidget() => SceneObject.Destroy(SceneObject);
}
