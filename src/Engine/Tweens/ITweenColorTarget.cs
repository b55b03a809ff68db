namespace Forkway.Engine.Tweens;

/// <summary>A tint the tweening helpers can drive: sprite renderers and UI graphics.</summary>
public interface ITweenColorTarget
{
    Color Color { get; set; }
}
