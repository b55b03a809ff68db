using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Bench;

/// <summary>A component that does a little work every frame, like most of the game's do.</summary>
public sealed class Spinner : Component
{
    public float Speed { get; set; } = 90f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Speed * Time.DeltaTime);
    }
}
