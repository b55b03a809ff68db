using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.Engine.Rendering;

/// <summary>Draws one sprite in world space at its transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, ITweenColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public Vector2? Size { get; set; }

    protected internal override void OnEnable() => World.Current.Renderer.Add(this);
    protected internal override void OnDisable() => World.Current.Renderer.Remove(this);

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var size = Size ?? sprite.WorldSize;
        var w = FlipX ? -size.X : size.X;
        var h = FlipY ? -size.Y : size.Y;
        var px = sprite.Pivot.X;
        var py = sprite.Pivot.Y;
        var local = new Matrix3x2(w, 0, 0, -h, -px * w, (1 - py) * h);
        var m = Transform.WorldMatrix;
        var world = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        list.AddQuad(sprite.Texture, sprite.Rect, local * world * worldToScreen, Color, sprite.Name, this);
    }
}
