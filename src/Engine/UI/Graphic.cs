using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.Engine.UI;

/// <summary>
/// Something a canvas draws and the pointer can hit. Its colour is multiplied by the tint of a
/// selectable driving it and by the alphas of the canvas groups above it.
/// </summary>
public abstract class Graphic : Component, ITweenColorTarget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform;

    /// <summary>The selectable state colour (normal, pressed, disabled); white when none drives it.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The canvas that draws this graphic, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>True if a point in canvas units falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);

    /// <summary>Emits the graphic; <paramref name="toScreen"/> maps local units (+y up) to pixels.</summary>
    protected abstract void OnDraw(DrawList list, in Matrix3x2 toScreen, Color color);

    internal void Draw(DrawList list, in Matrix3x2 canvasToScreen, float groupAlpha)
    {
        var c = Color * StateTint;
        c = c with { A = c.A * groupAlpha };
        if (c.A <= 0) return;
        OnDraw(list, UiDraw.LocalToScreen(Transform, canvasToScreen), c);
    }

    protected internal override void OnEnable() => Transform.BumpHierarchyVersion();
    protected internal override void OnDisable() => Transform.BumpHierarchyVersion();
}
