using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z. Its transform gives position and the rotation
/// about z; <see cref="OrthographicSize"/> is half the view's height in world units.
/// </summary>
public sealed class Camera : Component
{
    public static Camera? Main { get; private set; }

    public float OrthographicSize { get; set; } = 10f;
    public Color Background { get; set; } = new(0.93f, 0.95f, 0.97f);

    protected internal override void OnEnable()
    {
        if (Main == null || Main.IsDestroyed || !Main.IsActiveAndEnabled) Main = this;
    }

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    /// <summary>Maps world x,y to play-area pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreen(float screenWidth, float screenHeight)
    {
        var pos = Transform.Position;
        var angle = EulerMath.ToEuler(Transform.Rotation).Z * MathF.PI / 180f;
        var scale = screenHeight / (2f * OrthographicSize);
        return Matrix3x2.CreateTranslation(-pos.X, -pos.Y) *
               Matrix3x2.CreateRotation(-angle) *
               Matrix3x2.CreateScale(scale, -scale) *
               Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);
    }

    /// <summary>Where a world point lands in a screen of this size.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight) =>
        Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreen(screenWidth, screenHeight));
}
