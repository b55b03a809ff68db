using System.Runtime.InteropServices;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Engine.Physics;

/// <summary>
/// Finds trigger contacts once per frame (after updates, before late updates). Every enabled
/// collider on an active object is binned into a uniform grid; each trigger then looks only at
/// the cells its bounds cover. A pair is reported once when it starts to overlap, by calling
/// <see cref="Component.OnTriggerEnter"/> on every enabled component of both objects, and
/// again only after the two have come apart and met anew. Colliders on the same object never
/// report each other. All lists are kept from frame to frame, so a step does not allocate once
/// the largest scene has been seen.
/// </summary>
public sealed class ContactSystem
{
    public const float DefaultCellSize = 2f;

    // A collider wider than this many cells (a backdrop, a kill zone) is checked against every
    // trigger instead of being written into hundreds of cells each frame.
    private const int MaxCellsPerCollider = 64;

    // Below this many trigger-collider pairs a direct bounds test beats building the grid.
    private const int DirectPairLimit = 4096;

    private readonly List<Collider2D> _colliders = new(256);
    // Per slot, side by side so a step over still colliders touches little memory: the world
    // shape and the transform version it was worked out at, and whether the collider changed.
    private ShapeData[] _shapes = new ShapeData[256];
    private Transform[] _transforms = new Transform[256];
    private int[] _versions = new int[256];
    private bool[] _stale = new bool[256];
    private bool[] _isTrigger = new bool[256];
    private int[] _visitedBy = new int[256];
    private int _visitStamp;

    private readonly Dictionary<int, int> _cellHeads = new(1024);
    private int[] _entryNext = new int[1024];
    private int[] _entrySlot = new int[1024];
    private int _entryCount;
    private readonly List<int> _oversized = new(16);
    private readonly List<int> _triggers = new(64);

    private HashSet<long> _touching = new(64);
    private HashSet<long> _touchingNext = new(64);
    private readonly List<Collider2D> _enterA = new(32);
    private readonly List<Collider2D> _enterB = new(32);
    private readonly List<long> _enterKey = new(32);

    private int _nextId;
    private float _cellSize = DefaultCellSize;
    private float _inverseCellSize = 1f / DefaultCellSize;

    /// <summary>Edge of one grid cell in world units; about the size of the common collider works best.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the cell size must be a positive number of units");
            _cellSize = value;
            _inverseCellSize = 1f / value;
        }
    }

    /// <summary>Colliders taking part right now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs that overlapped at the last step.</summary>
    public int TouchingPairCount => _touching.Count;

    internal void Add(Collider2D c)
    {
        // A copy of a live collider arrives with its original's slot number: only a slot that
        // really holds this collider means it is registered.
        if (Holds(c)) return;
        // A fresh id on every registration: pairs remembered from before a collider was
        // switched off then no longer match, so meeting again counts as a new entry.
        c.Id = _nextId++;
        var slot = _colliders.Count;
        c.Slot = slot;
        _colliders.Add(c);
        EnsureCapacity(slot + 1);
        _transforms[slot] = c.Transform;
        _stale[slot] = true;
    }

    /// <summary>The collider in that slot changed its shape or trigger flag: work it out anew next step.</summary>
    internal void MarkStale(Collider2D c)
    {
        if (Holds(c)) _stale[c.Slot] = true;
    }

    private bool Holds(Collider2D c) => c.Slot >= 0 && c.Slot < _colliders.Count && ReferenceEquals(_colliders[c.Slot], c);

    internal void Remove(Collider2D c)
    {
        var slot = c.Slot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != c) return;
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.Slot = slot;
            _shapes[slot] = _shapes[last];
            _transforms[slot] = _transforms[last];
            _versions[slot] = _versions[last];
            _stale[slot] = _stale[last];
            _isTrigger[slot] = _isTrigger[last];
        }
        _transforms[last] = null!;
        _colliders.RemoveAt(last);
        c.Slot = -1;
    }

    public void Step()
    {
        var n = _colliders.Count;
        _triggers.Clear();
        for (var i = 0; i < n; i++)
        {
            var t = _transforms[i];
            if (_stale[i] || t.WorldVersion != _versions[i])
            {
                var c = _colliders[i];
                c.ComputeShape(out _shapes[i]);
                _versions[i] = t.WorldVersion;
                _isTrigger[i] = c.IsTrigger;
                _stale[i] = false;
            }
            if (_isTrigger[i]) _triggers.Add(i);
        }

        if (_triggers.Count > 0 && (long)_triggers.Count * n <= DirectPairLimit)
        {
            // A handful of triggers (the usual case: one car) is cheaper to test against every
            // collider's bounds than to bin everything into the grid first.
            for (var t = 0; t < _triggers.Count; t++)
            {
                var stamp = NextVisitStamp();
                var ti = _triggers[t];
                _visitedBy[ti] = stamp;
                for (var o = 0; o < n; o++) Visit(ti, o, stamp);
            }
        }
        else if (_triggers.Count > 0)
        {
            BuildGrid(n);
            for (var t = 0; t < _triggers.Count; t++) QueryTrigger(_triggers[t], n);
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
        _touchingNext.Clear();
        DispatchEntries();
    }

    private void BuildGrid(int n)
    {
        _cellHeads.Clear();
        _oversized.Clear();
        _entryCount = 0;
        for (var i = 0; i < n; i++)
        {
            if (!CellRange(in _shapes[i], out var x0, out var y0, out var x1, out var y1))
            {
                _oversized.Add(i);
                continue;
            }
            for (var x = x0; x <= x1; x++)
                for (var y = y0; y <= y1; y++)
                    AddEntry(CellKey(x, y), i);
        }
    }

    private void AddEntry(int key, int slot)
    {
        if (_entryCount == _entrySlot.Length)
        {
            Array.Resize(ref _entrySlot, _entrySlot.Length * 2);
            Array.Resize(ref _entryNext, _entryNext.Length * 2);
        }
        var e = _entryCount++;
        // Heads are stored one up so the dictionary's default 0 means "empty cell".
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_cellHeads, key, out _);
        _entrySlot[e] = slot;
        _entryNext[e] = head - 1;
        head = e + 1;
    }

    private void QueryTrigger(int t, int n)
    {
        var stamp = NextVisitStamp();
        _visitedBy[t] = stamp;
        if (!CellRange(in _shapes[t], out var x0, out var y0, out var x1, out var y1))
        {
            for (var o = 0; o < n; o++) Visit(t, o, stamp);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!_cellHeads.TryGetValue(CellKey(x, y), out var head)) continue;
                for (var e = head - 1; e >= 0; e = _entryNext[e]) Visit(t, _entrySlot[e], stamp);
            }
        }
        for (var i = 0; i < _oversized.Count; i++) Visit(t, _oversized[i], stamp);
    }

    private void Visit(int t, int o, int stamp)
    {
        if (_visitedBy[o] == stamp) return;
        _visitedBy[o] = stamp;
        // Bounds first: they sit side by side in one array, the colliders themselves do not.
        ref readonly var st = ref _shapes[t];
        ref readonly var so = ref _shapes[o];
        if (!(st.Max.X > so.Min.X && so.Max.X > st.Min.X && st.Max.Y > so.Min.Y && so.Max.Y > st.Min.Y)) return;
        // Two triggers find each other; the one with the lower slot speaks for the pair.
        if (_isTrigger[o] && o < t) return;
        var a = _colliders[t];
        var b = _colliders[o];
        if (a.SceneObject == b.SceneObject) return;
        if (!ShapeTests.Overlap(in _shapes[t], in _shapes[o])) return;
        var key = PairKey(a.Id, b.Id);
        if (!_touchingNext.Add(key)) return;
        if (_touching.Contains(key)) return;
        _enterA.Add(a);
        _enterB.Add(b);
        _enterKey.Add(key);
    }

    private void DispatchEntries()
    {
        // Walk by live count: a handler that makes a collider meet another mid-dispatch waits
        // for the next step, but one that switches a collider off must stop its later reports.
        for (var i = 0; i < _enterA.Count; i++)
        {
            var a = _enterA[i];
            var b = _enterB[i];
            if (a.Slot < 0 || b.Slot < 0)
            {
                _touching.Remove(_enterKey[i]);
                continue;
            }
            Deliver(a.SceneObject, b);
            if (b.Slot >= 0 && a.Slot >= 0) Deliver(b.SceneObject, a);
        }
        _enterA.Clear();
        _enterB.Clear();
        _enterKey.Clear();
    }

    private static void Deliver(SceneObject target, Collider2D other)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private bool CellRange(in ShapeData s, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = CellCoord(s.Min.X);
        y0 = CellCoord(s.Min.Y);
        x1 = CellCoord(s.Max.X);
        y1 = CellCoord(s.Max.Y);
        if (x1 < x0 || y1 < y0) return false;
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        return cells <= MaxCellsPerCollider;
    }

    // Coordinates are clamped to 16 bits; far beyond that the cells simply merge, which
    // costs speed but never a contact.
    private int CellCoord(float v)
    {
        var c = MathF.Floor(v * _inverseCellSize);
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, short.MinValue, short.MaxValue);
    }

    private static int CellKey(int x, int y) => (x << 16) | (y & 0xFFFF);

    private static long PairKey(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        return ((long)a << 32) | (uint)b;
    }

    private int NextVisitStamp()
    {
        if (_visitStamp == int.MaxValue)
        {
            Array.Clear(_visitedBy);
            _visitStamp = 0;
        }
        return ++_visitStamp;
    }

    private void EnsureCapacity(int n)
    {
        if (_shapes.Length >= n) return;
        var size = Math.Max(n, _shapes.Length * 2);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _versions, size);
        Array.Resize(ref _stale, size);
        Array.Resize(ref _isTrigger, size);
        Array.Resize(ref _visitedBy, size);
    }
}
