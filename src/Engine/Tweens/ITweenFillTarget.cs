namespace Forkway.Engine.Tweens;

/// <summary>A fill amount (0..1) the tweening helpers can drive: filled UI images.</summary>
public interface ITweenFillTarget
{
    float FillAmount { get; set; }
}
