using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Bench;

/// <summary>A component that does a little work every frame, like most of the game's do: it moves its object.</summary>
public sealed class Drifter : Component
{
    public Vector3 Velocity { get; set; }

    protected override void OnUpdate() => Transform.LocalPosition += Velocity * Time.DeltaTime;
}
