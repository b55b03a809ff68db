using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Rendering;

/// <summary>
/// Turns the frame into a <see cref="DrawList"/>: world drawables through the main camera,
/// sorted by layer, then order, then the order they were enabled in; then screen drawables.
/// The world's drawables stay in last frame's order, so a frame only fixes up the few whose
/// layer or order changed instead of sorting them all again.
/// </summary>
public sealed class Renderer
{
    private readonly World _world;
    private readonly List<IScreenDrawable> _screenItems = new(16);
    private Entry[] _order = new Entry[512];
    private int _orderCount;
    private IScreenDrawable[] _screenSorted = new IScreenDrawable[16];
    private readonly DrawList _list = new();
    private int _sequence;

    internal Renderer(World world) => _world = world;

    public DrawList LastFrame => _list;

    public void Add(IWorldDrawable d)
    {
        if (_orderCount == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        _order[_orderCount++] = new Entry(d.SortingLayer, d.SortingOrder, _sequence++, d);
    }

    public void Remove(IWorldDrawable d)
    {
        for (var i = 0; i < _orderCount; i++)
        {
            if (!ReferenceEquals(_order[i].Item, d)) continue;
            Array.Copy(_order, i + 1, _order, i, _orderCount - i - 1);
            _order[--_orderCount] = default;
            return;
        }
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
            SortWorld();
            for (var i = 0; i < _orderCount; i++) _order[i].Item.Draw(_list, w2s);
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

    /// <summary>
    /// Reads every drawable's layer and order, then restores the order by insertion, which costs
    /// one pass when little changed; past a budget of moves it sorts the rest outright.
    /// </summary>
    private void SortWorld()
    {
        var span = _order.AsSpan(0, _orderCount);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            e = new Entry(e.Item.SortingLayer, e.Item.SortingOrder, e.Sequence, e.Item);
        }
        var budget = 8 * span.Length + 64;
        for (var i = 1; i < span.Length; i++)
        {
            var x = span[i];
            var j = i - 1;
            while (j >= 0 && EntryComparer.Instance.Compare(span[j], x) > 0)
            {
                span[j + 1] = span[j];
                j--;
                if (--budget > 0) continue;
                span[j + 1] = x;
                // Sorting through a cached Comparison: Sort with an IComparer wraps it in a
                // fresh delegate on every call, which is garbage every frame.
                span.Sort(EntryComparer.Comparison);
                return;
            }
            span[j + 1] = x;
        }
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
