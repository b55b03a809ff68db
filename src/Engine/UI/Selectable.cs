using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// A widget the player presses: it tints its target graphic by state and shrinks while held.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _scaled;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by state; defaults to a graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale applied while pressed; 1 turns the shrink off.</summary>
    public float PressedScale { get; set; } = 0.95f;
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not inside a canvas group that forbids it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public RectTransform RectTransform => SceneObject.RectTransform;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        SetPressed(false);
        if (TargetGraphic != null) TargetGraphic.StateTint = Color.White;
    }

    protected internal override void OnLateUpdate()
    {
        if (IsPressed && !IsInteractable) SetPressed(false);
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        SetPressed(true);
    }

    public virtual void OnPointerUp(PointerEventData e) => SetPressed(false);

    /// <summary>Does what a tap does, when the widget is usable; the keyboard focus calls it.</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnPress();
    }

    /// <summary>What a tap does; a widget with no action does nothing.</summary>
    protected virtual void OnPress() { }

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        var scale = PressedScale > 0 ? PressedScale : 1f;
        if (pressed && !_scaled && scale != 1f)
        {
            Transform.LocalScale *= scale;
            _scaled = true;
        }
        else if (!pressed && _scaled)
        {
            // Divide rather than restore, so a scale tween running meanwhile is not undone.
            Transform.LocalScale /= scale;
            _scaled = false;
        }
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    /// <summary>Turns a canvas point into this widget's local units (+y up, origin at the pivot).</summary>
    protected static Vector2 ToLocal(RectTransform rt, Vector2 canvasPoint)
    {
        var p = rt.InverseTransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(p.X, p.Y);
    }
}
