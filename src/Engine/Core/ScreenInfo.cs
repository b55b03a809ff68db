namespace Forkway.Engine.Core;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The play area's size in pixels, its safe area and orientation.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The part of the play area free of notches and rounded corners, in pixels (origin bottom-left).</summary>
    public RectF SafeArea { get; set; }
    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
    public float Aspect => Height == 0 ? 0 : (float)Width / Height;

    /// <summary>Raised after the play area changes size.</summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var changed = width != Width || height != Height;
        var fullSafe = SafeArea == new RectF(0, 0, Width, Height);
        Width = width;
        Height = height;
        if (fullSafe || SafeArea.Width == 0) SafeArea = new RectF(0, 0, width, height);
        if (changed) Resized?.Invoke();
    }
}
