using Forkway.Engine.Core;

namespace Forkway.Services;

/// <summary>
/// The one way a component becomes the single live copy of its kind: the first live copy wins,
/// and a copy that arrives later (a scene loaded again) removes its own object.
/// </summary>
public static class KeepFirst
{
    /// <summary>
    /// Makes <paramref name="self"/> the copy in <paramref name="slot"/> unless a live one is already
    /// there, in which case it removes self's object and answers false. With
    /// <paramref name="surviveLoads"/> the winner outlives scene loads.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool surviveLoads)
        where T : Component
    {
        if (slot != null && !ReferenceEquals(slot, self) && !slot.IsDestroyed)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }

        slot = self;
        if (surviveLoads)
        {
            SceneObject.DontDestroyOnLoad(self.SceneObject);
        }

        return true;
    }

    /// <summary>Empties <paramref name="slot"/> when <paramref name="self"/> is its copy; answers whether it was.</summary>
    public static bool Release<T>(ref T? slot, T self)
        where T : Component
    {
        if (!ReferenceEquals(slot, self))
        {
            return false;
        }

        slot = null;
        return true;
    }
}
