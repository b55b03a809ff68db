namespace Forkway.Engine.Tweens;

/// <summary>What an authored <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position (EndValue xyz).</summary>
    Move,
    /// <summary>Local position (EndValue xyz).</summary>
    LocalMove,
    /// <summary>Anchored position of a rect transform (EndValue xy).</summary>
    AnchorMove,
    /// <summary>World Euler angles in degrees, the shorter way round (EndValue xyz).</summary>
    Rotate,
    /// <summary>Local scale (EndValue xyz).</summary>
    Scale,
    /// <summary>Alpha of a canvas group, else of a graphic or sprite (EndValue x).</summary>
    Fade,
    /// <summary>Colour of a graphic or sprite (EndValue rgba).</summary>
    Color,
    /// <summary>Fill amount of a filled image (EndValue x).</summary>
    Fill,
}
