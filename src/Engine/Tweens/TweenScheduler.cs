using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Tweens;

/// <summary>
/// Runs every tween of the world once per frame, after routines. Tweens live in a pool of
/// records addressed by {slot, generation} handles; the pool is filled up front and only grows
/// when more tweens run at once than ever before, so steady play allocates nothing.
/// </summary>
public sealed partial class TweenScheduler
{
    private const int InitialCapacity = 256;

    private readonly Clock _clock;
    private TweenRecord[] _records;
    private int _used;
    private readonly Stack<int> _free = new(InitialCapacity);
    private readonly List<int> _active = new(InitialCapacity);
    private readonly List<int> _released = new(InitialCapacity);
    private readonly List<TweenAnimation> _animations = new();
    private int _alive;
    // Set when a tween moves into a sequence, so the next compaction drops it from the frame list.
    private bool _nestedSinceCompact;

    public TweenScheduler(Clock clock)
    {
        _clock = clock;
        _records = new TweenRecord[InitialCapacity];
        for (var i = 0; i < _records.Length; i++) _records[i] = new TweenRecord();
    }

    /// <summary>Tweens and sequences alive now, nested ones included.</summary>
    public int AliveCount => _alive;

    public Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var (tween, r) = Acquire(TweenKind.Float, duration);
        r.GetFloat = get;
        r.SetFloat = set;
        r.EndValue = new Vector4(end, 0, 0, 0);
        return tween;
    }

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var (tween, r) = Acquire(TweenKind.Vector2, duration);
        r.GetVector2 = get;
        r.SetVector2 = set;
        r.EndValue = new Vector4(end, 0, 0);
        return tween;
    }

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var (tween, r) = Acquire(TweenKind.Vector3, duration);
        r.GetVector3 = get;
        r.SetVector3 = set;
        r.EndValue = new Vector4(end, 0);
        return tween;
    }

    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var (tween, r) = Acquire(TweenKind.Color, duration);
        r.GetColor = get;
        r.SetColor = set;
        r.EndValue = ToVector(end);
        return tween;
    }

    /// <summary>
    /// A tween whose accessors take <paramref name="state"/> instead of capturing it, so static
    /// lambdas serve every call and starting one allocates nothing. Values travel packed as in
    /// the record: float in X, Vector2 in XY, Vector3 in XYZ, colour in RGBA.
    /// </summary>
    internal Tween To(TweenKind kind, object state, Func<object, Vector4> get, Action<object, Vector4> set, Vector4 end, float duration)
    {
        var (tween, r) = Acquire(kind, duration);
        r.State = state;
        r.GetPacked = get;
        r.SetPacked = set;
        r.EndValue = end;
        return tween;
    }

    /// <summary>An empty sequence, playing: fill it in the same frame.</summary>
    public Sequence Sequence()
    {
        var (tween, _) = Acquire(TweenKind.Sequence, 0f);
        return new Sequence(tween);
    }

    /// <summary>Advances every playing tween by the frame's scaled or unscaled delta.</summary>
    public void Update()
    {
        // Walk by the count at entry: tweens made by callbacks start next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _active[i];
            var r = _records[slot];
            if (!r.Alive || r.Parent >= 0 || !r.Playing || r.Completed) continue;
            if (!IsTargetAlive(r.Target))
            {
                Release(slot);
                continue;
            }
            var dt = r.RealTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (dt <= 0f) continue;
            var generation = r.Generation;
            try
            {
                Advance(slot, r, dt);
            }
            catch (Exception ex)
            {
                // A setter that throws would throw every frame: log it once and drop the tween.
                Log.Exception(ex);
                if (r.Alive && r.Generation == generation) Release(slot);
            }
        }
        Compact();
    }

    /// <summary>Kills every tween tied to <paramref name="target"/> without callbacks: the target is going away.</summary>
    public void KillTarget(object target)
    {
        if (_alive == 0) return;
        for (var slot = 0; slot < _used; slot++)
        {
            var r = _records[slot];
            if (!r.Alive || !ReferenceEquals(r.Target, target)) continue;
            if (r.Parent >= 0) r.TargetLost = true;
            else Release(slot);
        }
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>, firing their kill callbacks; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var slot = 0; slot < _used; slot++)
        {
            var r = _records[slot];
            if (!r.Alive || r.Parent >= 0 || !ReferenceEquals(r.Target, target)) continue;
            Kill(new Tween(this, slot, r.Generation), complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Plays every authored animation and every tween with this id.</summary>
    public void PlayById(string id)
    {
        for (var i = 0; i < _animations.Count; i++)
            if (_animations[i].Id == id) _animations[i].Play();
        for (var slot = 0; slot < _used; slot++)
            if (IsTopLevelWithId(slot, id)) SetPlaying(Handle(slot), true);
    }

    public void RewindById(string id, bool includeDelay = true)
    {
        for (var i = 0; i < _animations.Count; i++)
            if (_animations[i].Id == id) _animations[i].Rewind(includeDelay);
        for (var slot = 0; slot < _used; slot++)
            if (IsTopLevelWithId(slot, id)) Rewind(Handle(slot), includeDelay);
    }

    public void RestartById(string id)
    {
        for (var i = 0; i < _animations.Count; i++)
            if (_animations[i].Id == id) _animations[i].Restart();
        for (var slot = 0; slot < _used; slot++)
            if (IsTopLevelWithId(slot, id)) Restart(Handle(slot), includeDelay: true);
    }

    /// <summary>Kills everything at once, without callbacks (the world is shutting down).</summary>
    public void Clear()
    {
        for (var slot = 0; slot < _used; slot++)
            if (_records[slot].Alive && _records[slot].Parent < 0) Release(slot);
        _animations.Clear();
        Compact();
    }

    /// <summary>
    /// After a scene's objects are gone: tweens tied to a surviving (persistent) object live on;
    /// tweens tied to nothing belonged to the old scene and die with it.
    /// </summary>
    public void OnSceneSwitch()
    {
        for (var slot = 0; slot < _used; slot++)
        {
            var r = _records[slot];
            if (r.Alive && r.Parent < 0 && !IsLiveEngineObject(r.Target)) Release(slot);
        }
        Compact();
    }

    internal TweenRecord? Find(int slot, int generation)
    {
        if ((uint)slot >= (uint)_used) return null;
        var r = _records[slot];
        return r.Alive && r.Generation == generation ? r : null;
    }

    internal void Register(TweenAnimation animation)
    {
        if (!_animations.Contains(animation)) _animations.Add(animation);
    }

    internal void Unregister(TweenAnimation animation) => _animations.Remove(animation);

    private Tween Handle(int slot) => new(this, slot, _records[slot].Generation);

    private bool IsTopLevelWithId(int slot, string id)
    {
        var r = _records[slot];
        return r.Alive && r.Parent < 0 && r.Id == id;
    }

    private (Tween, TweenRecord) Acquire(TweenKind kind, float duration)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _records.Length) Grow();
            slot = _used++;
        }
        var r = _records[slot];
        r.Alive = true;
        r.Kind = kind;
        r.Duration = MathF.Max(0f, duration);
        r.Playing = true;
        _active.Add(slot);
        _alive++;
        return (new Tween(this, slot, r.Generation), r);
    }

    private void Grow()
    {
        var bigger = new TweenRecord[_records.Length * 2];
        Array.Copy(_records, bigger, _records.Length);
        for (var i = _records.Length; i < bigger.Length; i++) bigger[i] = new TweenRecord();
        _records = bigger;
    }

    /// <summary>Retires a record (and any it owns) at once; its slot is reused after the next compaction.</summary>
    private void Release(int slot)
    {
        var r = _records[slot];
        if (!r.Alive) return;
        r.Alive = false;
        r.Generation++;
        _alive--;
        for (var i = 0; i < r.Items.Count; i++)
            if (r.Items[i].Slot >= 0) Release(r.Items[i].Slot);
        r.Reset();
        _released.Add(slot);
    }

    private void Compact()
    {
        if (_released.Count == 0 && !_nestedSinceCompact) return;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var r = _records[_active[read]];
            if (r.Alive && r.Parent < 0) _active[write++] = _active[read];
        }
        _active.RemoveRange(write, _active.Count - write);
        for (var i = 0; i < _released.Count; i++) _free.Push(_released[i]);
        _released.Clear();
        _nestedSinceCompact = false;
    }

    private static bool IsTargetAlive(object? target) => target switch
    {
        null => true,
        Component c => c.SceneObject is not null && !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };

    private static bool IsLiveEngineObject(object? target) =>
        target is Component or SceneObject or Transform && IsTargetAlive(target);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
