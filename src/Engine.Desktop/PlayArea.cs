using System.Numerics;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Where the portrait play area sits inside the window: the largest 9:16 rectangle that fits,
/// centred, in whole pixels. Drawing and pointer input both go through it, so a tap lands
/// exactly where the picture is.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static PlayArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if (windowWidth >= windowHeight * Aspect)
        {
            h = windowHeight;
            w = Math.Clamp((int)MathF.Round(h * Aspect), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)MathF.Round(w / Aspect), 1, windowHeight);
        }
        return new PlayArea((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window position in play-area pixels (it may lie outside the area).</summary>
    public Vector2 ToPlay(Vector2 window) => new(window.X - X, window.Y - Y);

    public Vector2 ToWindow(Vector2 play) => new(play.X + X, play.Y + Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
