using System.Numerics;

namespace Forkway.Engine.Particles;

/// <summary>One live particle; positions are in world space or emitter space, as the settings say.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;
}
