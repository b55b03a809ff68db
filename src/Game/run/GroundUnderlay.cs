using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>
/// Plain ground under the road, kept on the tile grid around the camera. The road itself
/// fills the view, but a level-up retires two tiles behind the car at once while the camera is
/// still looking there; for that moment the player sees empty ground and lattice in the
/// theme's tone instead of the backdrop.
/// </summary>
public sealed class GroundUnderlay : Component
{
    public const int SortingOrder = -10;

    public Camera? cam;
    public Sprite? ground;

    private readonly List<SpriteRenderer> _cells = new();
    private Color _tint = Color.White;
    private int _reach = -1;
    private float _sizeSeen;
    private float _aspectSeen;
    private GridPoint _centre;

    /// <summary>How many cells the underlay reaches out from the one under the camera.</summary>
    public int Reach => _reach;

    public void Tint(Color color)
    {
        _tint = color;
        for (var i = 0; i < _cells.Count; i++) _cells[i].Color = color;
    }

    protected override void OnLateUpdate()
    {
        if (cam == null) return;
        var aspect = World.Current.Screen.Aspect;
        if (cam.OrthographicSize != _sizeSeen || aspect != _aspectSeen) Resize(cam.OrthographicSize, aspect);
        var p = cam.Transform.Position;
        var centre = new GridPoint((int)MathF.Round(p.X / GameManager.TileSize), (int)MathF.Round(p.Y / GameManager.TileSize));
        if (centre != _centre) Place(centre);
    }

    /// <summary>Enough cells that the view, turned any way, never reaches past them.</summary>
    private void Resize(float size, float aspect)
    {
        _sizeSeen = size;
        _aspectSeen = aspect;
        var radius = size * MathF.Sqrt(1 + aspect * aspect);
        // The camera may sit anywhere inside its centre cell: half a tile, corner to corner.
        var reach = (int)MathF.Ceiling((radius + GameManager.TileSize * 0.71f) / GameManager.TileSize);
        if (reach <= _reach) return;
        _reach = reach;
        var side = 2 * reach + 1;
        while (_cells.Count < side * side)
        {
            var cell = new SceneObject("Ground");
            cell.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = cell.AddComponent<SpriteRenderer>();
            renderer.Sprite = ground;
            renderer.SortingLayer = SortingLayers.Road;
            renderer.SortingOrder = SortingOrder;
            renderer.Color = _tint;
            _cells.Add(renderer);
        }

        Place(_centre);
    }

    private void Place(GridPoint centre)
    {
        _centre = centre;
        var side = 2 * _reach + 1;
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = new GridPoint(centre.x + i % side - _reach, centre.y + i / side - _reach);
            _cells[i].Transform.Position = new Vector3(cell.x * GameManager.TileSize, cell.y * GameManager.TileSize, 0);
        }
    }
}
