using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens.Sound;

/// <summary>
/// Shrinks its element a little while it is held down, only when its button is interactable.
/// It takes over the button's own press shrink, so the element never shrinks twice.
/// </summary>
public sealed class ButtonVisualBehaviour : Component, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Vector3 PressedScale = new(0.95f, 0.95f, 0f);
    public static readonly Vector3 ReleasedScale = new(1f, 1f, 0f);

    public RectTransform? rectTransform;
    public Button? button;

    private bool shownPressed;

    public void OnPointerDown(PointerEventData e) => Show(button != null && button.IsInteractable);

    public void OnPointerUp(PointerEventData e) => Show(false);

    protected override void OnStart()
    {
        rectTransform = SceneObject.RectTransform;
        button = GetComponent<Button>();
        if (button != null)
        {
            button.PressedScale = 1f;
        }
    }

    // The button takes the element's pointer events itself; its pressed state tells us the rest.
    protected override void OnLateUpdate()
    {
        if (button != null && button.IsPressed != shownPressed)
        {
            Show(button.IsPressed);
        }
    }

    private void Show(bool pressed)
    {
        shownPressed = pressed;
        (rectTransform ?? SceneObject.RectTransform).LocalScale = pressed ? PressedScale : ReleasedScale;
    }
}
