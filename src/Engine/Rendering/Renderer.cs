using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Rendering;

/// <summary>
/// Turns the frame into a <see cref="DrawList"/>: world drawables through the main camera,
/// sorted by layer, then order, then the order they were enabled in; then screen drawables.
/// </summary>
public sealed class Renderer
{
    private readonly World _world;
    private readonly List<IWorldDrawable> _worldItems = new(512);
    private readonly List<IScreenDrawable> _screenItems = new(16);
    private Entry[] _sorted = new Entry[512];
    private IScreenDrawable[] _screenSorted = new IScreenDrawable[16];
    private readonly DrawList _list = new();
    private int _sequence;
    private readonly Dictionary<IWorldDrawable, int> _sequenceOf = new(ReferenceEqualityComparer.Instance);

    internal Renderer(World world) => _world = world;

    public DrawList LastFrame => _list;

    public void Add(IWorldDrawable d)
    {
        _worldItems.Add(d);
        _sequenceOf[d] = _sequence++;
    }

    public void Remove(IWorldDrawable d)
    {
        _worldItems.Remove(d);
        _sequenceOf.Remove(d);
    }

    public void Add(IScreenDrawable d) => _screenItems.Add(d);
    public void Remove(IScreenDrawable d) => _screenItems.Remove(d);

    public DrawList Render()
    {
        _list.Clear();
        var w = _world.Screen.Width;
        var h = _world.Screen.Height;
        _list.ScreenSize = new Vector2(w, h);
        var cam = Camera.Main;
        if (cam != null && cam.IsActiveAndEnabled)
        {
            _list.Background = cam.Background;
            var w2s = cam.WorldToScreen(w, h);
            var n = _worldItems.Count;
            if (_sorted.Length < n) _sorted = new Entry[Math.Max(n, _sorted.Length * 2)];
            for (var i = 0; i < n; i++)
            {
                var d = _worldItems[i];
                _sorted[i] = new Entry(d.SortingLayer, d.SortingOrder, _sequenceOf[d], d);
            }
            // Sorting through a cached Comparison: Array.Sort with an IComparer wraps it in a
            // fresh delegate on every call, which is garbage every frame.
            _sorted.AsSpan(0, n).Sort(EntryComparer.Comparison);
            for (var i = 0; i < n; i++) _sorted[i].Item.Draw(_list, w2s);
            Array.Clear(_sorted, 0, n);
        }
        var sn = _screenItems.Count;
        if (_screenSorted.Length < sn) _screenSorted = new IScreenDrawable[Math.Max(sn, _screenSorted.Length * 2)];
        _screenItems.CopyTo(_screenSorted);
        // Insertion sort keeps equal orders in the order they were added.
        for (var i = 1; i < sn; i++)
        {
            var x = _screenSorted[i];
            var j = i - 1;
            while (j >= 0 && _screenSorted[j].SortingOrder > x.SortingOrder)
            {
                _screenSorted[j + 1] = _screenSorted[j];
                j--;
            }
            _screenSorted[j + 1] = x;
        }
        for (var i = 0; i < sn; i++) _screenSorted[i].Draw(_list);
        Array.Clear(_screenSorted, 0, sn);
        return _list;
    }

    private readonly record struct Entry(int Layer, int Order, int Sequence, IWorldDrawable Item);

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();
        public static readonly Comparison<Entry> Comparison = Instance.Compare;

        public int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }
}
