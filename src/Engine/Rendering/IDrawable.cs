using System.Numerics;

namespace Forkway.Engine.Rendering;

/// <summary>Something drawn in world space through the camera, sorted by layer then order.</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    /// <summary>Emits quads; <paramref name="worldToScreen"/> maps world x,y to play-area pixels.</summary>
    void Draw(DrawList list, in Matrix3x2 worldToScreen);
}

/// <summary>Something drawn over the world in screen space (canvases, the developer overlay).</summary>
public interface IScreenDrawable
{
    int SortingOrder { get; }
    void Draw(DrawList list);
}
