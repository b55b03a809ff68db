using Forkway.Engine.Core;

namespace Forkway.Services;

/// <summary>
/// Base of the app-wide service wrappers: the first live copy becomes <see cref="Instance"/> and
/// survives scene loads; a copy that arrives with a later scene removes itself.
/// </summary>
public abstract class AppService<T> : Component
    where T : AppService<T>
{
    private static T? instance;

    public static T? Instance => instance;

    /// <summary>True for the live instance; a duplicate that is being removed answers false.</summary>
    protected bool IsLiveInstance => ReferenceEquals(Instance, this);

    protected override void OnCreate()
    {
        if (KeepFirst.Claim(ref instance, (T)this, surviveLoads: true))
        {
            OnBecameInstance();
        }

        AfterKeepOrDestroy();
    }

    protected override void OnDestroy()
    {
        KeepFirst.Release(ref instance, (T)this);
    }

    /// <summary>Runs once, on the copy that became the live instance.</summary>
    protected virtual void OnBecameInstance()
    {
    }

    /// <summary>Runs once at creation on every copy, the one being removed too, after the keep-or-remove step.</summary>
    protected virtual void AfterKeepOrDestroy()
    {
    }
}
