namespace Forkway.Engine.Tweens;

/// <summary>What a pooled tween record drives.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Sequence,
}
