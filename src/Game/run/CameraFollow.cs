using System.Numerics;
using Forkway.Access;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.Run;

/// <summary>
/// Keeps the run camera behind the tile whose fork comes next, turned so the road runs up the
/// screen. It has no per-frame logic: it glides with tweens whenever the run retargets it.
/// </summary>
public sealed class CameraFollow : Component
{
    public const float Behind = 4.6f;
    public const float Depth = -10f;

    public float rot;
    public GridPoint side = GridPoint.Up;
    public Vector3 offset = new(0, -Behind, Depth);
    public float squareMoveTime = 1f;
    public float squareRotateTime = 1f;
    public float levelUpTime = 3f;
    public Ease moveToSquareEase = Ease.OutQuad;
    public Ease rotateToSquareEase = Ease.OutQuad;
    public Ease moveLevelUpEase = Ease.InOutQuad;
    public Tween moveToSquareTween;
    public Tween rotateToSquareTween;
    public Tween moveLevelUpTween;

    protected override void OnStart() => offset = new Vector3(0, -Behind, Depth);

    /// <summary>Puts the camera behind the tile along the road's forward direction, from <see cref="rot"/>.</summary>
    public void SetOffset()
    {
        side = MathF.Round(rot, MidpointRounding.ToEven) switch
        {
            0f => GridPoint.Up,
            90f => GridPoint.Left,
            180f or -180f => GridPoint.Down,
            _ => GridPoint.Right,
        };
        offset = new Vector3(-Behind * side.x, -Behind * side.y, Depth);
    }

    public void SetTarget(SceneObject g, bool init)
    {
        var destination = g.Transform.Position + offset;
        if (init)
        {
            Transform.Position = destination;
            Transform.EulerAngles = Vector3.Zero;
            return;
        }

        moveToSquareTween.Kill();
        rotateToSquareTween.Kill();
        moveToSquareTween = Transform.MoveTo(destination, squareMoveTime).SetEase(moveToSquareEase);
        // A rolling view is what unsettles players sensitive to motion; a turn taken at once
        // keeps the road running up the screen without it, and the move still glides.
        if (Accessibility.ReducedMotion)
        {
            Transform.EulerAngles = new Vector3(0, 0, rot);
            return;
        }
        rotateToSquareTween = Transform.RotateTo(new Vector3(0, 0, rot), squareRotateTime).SetEase(rotateToSquareEase);
    }

    /// <summary>Stops every glide, so one frozen by a pause cannot carry the camera off a new road.</summary>
    public void StopGlides()
    {
        moveToSquareTween.Kill();
        rotateToSquareTween.Kill();
        moveLevelUpTween.Kill();
    }

    public void SetFollowPlayer(bool follow, SceneObject? g)
    {
        if (!follow) return;
        moveLevelUpTween.Kill();
        if (g == null) return;
        moveLevelUpTween = Transform.MoveTo(g.Transform.Position + offset, levelUpTime).SetEase(moveLevelUpEase);
    }
}
