using System.Collections.Concurrent;
using System.Reflection;

namespace Forkway.Engine.Core;

/// <summary>
/// The components one frame pass calls, in the order they were enabled. Removal leaves a hole
/// (found through the slot the component remembers, so it costs nothing per frame); holes are
/// closed once no pass is walking the list: after a walk, when they make up half of the list,
/// and before the list would grow. A list that is rarely walked (app events) thus stays as
/// long as what it holds, however many components come and go.
/// </summary>
internal sealed class LiveList(LivePass pass)
{
    private static readonly ConcurrentDictionary<(Type, LivePass), bool> OverridesCache = new();

    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;
    private int _walking;

    /// <summary>Components listed.</summary>
    public int Count => _count - _holes;

    /// <summary>Slots in use, holes included.</summary>
    public int Slots => _count;

    /// <summary>Whether a component of this type does anything in this pass.</summary>
    public bool Wants(Component c) => pass == LivePass.All || OverridesCache.GetOrAdd((c.GetType(), pass), static key =>
    {
        var name = key.Item2 == LivePass.Update ? nameof(Component.OnUpdate) : nameof(Component.OnLateUpdate);
        var method = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    });

    public void Add(Component c)
    {
        if (!Wants(c)) return;
        if (_count == _items.Length && _walking == 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var i = GetSlot(c);
        // A clone copies its original's slot numbers, so the slot must really hold this one.
        if (i < 0 || i >= _count || !ReferenceEquals(_items[i], c)) return;
        _items[i] = null;
        SetSlot(c, -1);
        _holes++;
        if (_walking == 0 && _holes * 2 > _count) Compact();
    }

    /// <summary>Calls the hook on everything listed when the walk began.</summary>
    public void Walk(Action<Component> hook, Diagnostics.LogHub log)
    {
        _walking++;
        var count = _count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c == null || c.IsDestroyed) continue;
                try { hook(c); }
                catch (Exception ex) { log.Exception(ex); }
            }
        }
        finally { _walking--; }
        if (_walking == 0) Compact();
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++) if (_items[i] is { } c) SetSlot(c, -1);
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_items[r] is not { } c) continue;
            SetSlot(c, w);
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => pass switch
    {
        LivePass.Update => c.UpdateSlot,
        LivePass.LateUpdate => c.LateUpdateSlot,
        _ => c.LiveSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (pass)
        {
            case LivePass.Update: c.UpdateSlot = slot; break;
            case LivePass.LateUpdate: c.LateUpdateSlot = slot; break;
            default: c.LiveSlot = slot; break;
        }
    }
}

internal enum LivePass : byte
{
    All,
    Update,
    LateUpdate,
}
