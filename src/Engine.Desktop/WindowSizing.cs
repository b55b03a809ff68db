namespace Forkway.Engine.Desktop;

/// <summary>How big the window opens: portrait, as tall as the display comfortably allows.</summary>
public static class WindowSizing
{
    /// <summary>Share of the display the window may take, leaving room for panels and title bars.</summary>
    public const float DisplayShare = 0.88f;
    public const int MinimumHeight = 320;

    public static (int Width, int Height) DefaultFor(int displayWidth, int displayHeight)
    {
        var h = Math.Max(MinimumHeight, (int)(displayHeight * DisplayShare));
        var w = (int)MathF.Round(h * PlayArea.Aspect);
        var maxW = Math.Max(1, (int)(displayWidth * DisplayShare));
        if (w > maxW)
        {
            w = maxW;
            h = (int)MathF.Round(w / PlayArea.Aspect);
        }
        return (w, h);
    }
}
