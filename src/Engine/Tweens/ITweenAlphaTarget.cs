namespace Forkway.Engine.Tweens;

/// <summary>An opacity (0..1) that applies to a whole subtree: UI canvas groups.</summary>
public interface ITweenAlphaTarget
{
    float Alpha { get; set; }
}
