using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens.Sound;

/// <summary>Lets the player drag its element around: it follows the pointer one event at a time.</summary>
public sealed class DragComponent : Component, IDragHandler
{
    public RectTransform? rectTransform;

    /// <summary>Moves the element by this event's pointer movement in x and y; z stays.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var rect = rectTransform ?? SceneObject.RectTransform;
        var delta = eventData.Delta;
        rect.Position += new Vector3(delta.X, delta.Y, 0f);
    }

    protected override void OnCreate() => rectTransform = SceneObject.RectTransform;
}
