/*
 * Integer constants to assign to SpriteRenderer.SortingLayer, which starts out as Default; the
 * gaps between neighbouring values leave room for further layers.
 */
namespace Forkway.Engine.Rendering;

/// <summary>The named sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Road = 10;
    public const int Obstacles = 20;
    public const int Markers = 30;
    public const int Car = 40;
    public const int Effects = 50;
    public const int Foreground = 100;
}
