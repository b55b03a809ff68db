using Forkway.Engine.Core;

namespace Forkway.Engine.Physics;

public abstract class Collider2D : Component
{
}
