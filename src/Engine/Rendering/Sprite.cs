using System.Numerics;

namespace Forkway.Engine.Rendering;

/// <summary>
/// A named region of a texture. Pivot (0,0) is the bottom-left corner; border is
/// (left, bottom, right, top) in pixels for nine-slicing.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels in the texture, top-left origin.</summary>
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
