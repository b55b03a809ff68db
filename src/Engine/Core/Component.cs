using System.Collections;
using Forkway.Engine.Physics;
using Forkway.Engine.Routines;

namespace Forkway.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// The engine calls the hooks in the order documented on <see cref="World"/>.
/// </summary>
public abstract class Component
{
    internal ComponentState State;
    internal StartState StartPhase;
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    // Where the world's frame passes keep this component; -1 when not listed.
    internal int LiveSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed (or is queued to be).</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed || SceneObject.IsDestroyed;

    /// <summary>True while the creation hook has run and destruction has not.</summary>
    public bool IsCreated => State == ComponentState.Created;

    /// <summary>Enabled and on an object active in the hierarchy, and created.</summary>
    public bool IsActiveAndEnabled => State == ComponentState.Created && _enabled && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (State != ComponentState.Created || !SceneObject.ActiveInHierarchy) return;
            if (value) World.Current.EnableComponent(this);
            else World.Current.DisableComponent(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs once when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once, before the first update.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Runs when the component is destroyed, if its creation hook ran.</summary>
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) =>
        World.Current.Routines.Start(this, routine, name);

    public void StopRoutine(RoutineHandle handle) => World.Current.Routines.Stop(handle);

    /// <summary>Stops every routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => World.Current.Routines.StopByName(this, name);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Copies the component's fields onto a fresh clone; override for deep state.</summary>
    protected internal virtual Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called on a clone after the whole hierarchy is copied, to point references at the copies.</summary>
    protected internal virtual void RemapReferences(CloneMap map) { }

    internal void ResetRuntimeState()
    {
        State = ComponentState.Pending;
        StartPhase = StartState.NotQueued;
    }
}

internal enum ComponentState
{
    Pending,
    Dormant,
    Created,
    Destroyed,
}

/// <summary>Where a component is on its way to its first-frame hook.</summary>
internal enum StartState
{
    NotQueued,
    Queued,
    Started,
}
