namespace Forkway.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>The facility's own default, used when no ease is set: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InCubic,
    OutCubic,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
}
