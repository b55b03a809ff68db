using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.UI;

/// <summary>
/// One pointer as the UI sees it. The event system keeps one instance per pointer and reuses it,
/// so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    /// <summary>Where the pointer is, in canvas units (+y up) of the canvas it went down on.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer is, in play-area pixels (origin top-left, y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement since the previous event of this pointer, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>The object that took the press; up, click and drag go to it.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag (the nearest drag handler above the pressed one).</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The topmost object under the pointer right now.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel notches this event (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The canvas whose units <see cref="Position"/> and <see cref="Delta"/> are in.</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}
