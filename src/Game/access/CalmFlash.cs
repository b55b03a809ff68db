using Forkway.Engine.Core;
using Forkway.Engine.Particles;

namespace Forkway.Access;

/// <summary>
/// Sits beside a flash effect and puts it out as it starts when the player asked for reduced
/// motion: a bright burst over much of the view is what hurts light-sensitive eyes. Add it
/// after the effect, so its activation hook runs after the effect has played.
/// </summary>
public sealed class CalmFlash : Component
{
    protected override void OnEnable()
    {
        if (Accessibility.ReducedMotion) GetComponent<ParticleEffect>()?.Stop(clear: true);
    }
}
