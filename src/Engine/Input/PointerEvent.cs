using System.Numerics;

namespace Forkway.Engine.Input;

public enum PointerPhase : byte
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer change in play-area pixels (origin top-left, y down).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);
