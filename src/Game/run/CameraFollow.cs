using System.Numerics;
using Forkway.Access;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.Run;

/// <summary>
/// Keeps the run camera behind the tile whose fork comes next, turned so the road runs up the
/// screen. It glides with tweens whenever the run retargets it; each frame it only holds the
/// camera back when a glide would leave the car under the road controls.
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
    /// <summary>The car, which the camera keeps in sight above the road controls.</summary>
    public Transform? car;
    /// <summary>How far below the view's centre, along the road, the car's centre may go: the room above the controls.</summary>
    public float roomBelow = float.MaxValue;

    /// <summary>Where the last glide or jump put the camera, so a hold that outlasts the glide lets go as the car comes up.</summary>
    private Vector3 _rest;

    protected override void OnStart()
    {
        offset = new Vector3(0, -Behind, Depth);
        _rest = Transform.Position;
    }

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
        _rest = destination;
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

    /// <summary>
    /// A glide aims at the next fork's tile at once, but after a tap the car still hurries
    /// through the tile it is on, whose branch may wind back before it turns, and in a
    /// level-up it drives the corridor at its own pace: the glide runs ahead of it. Held back
    /// here, after the glide and the car have moved, the camera moves with the car until the
    /// glide's own path has the car in sight again, so its framing never takes the car under
    /// the controls. Once the glides are over it settles back where they aimed as the car
    /// comes up, so the tile in play ends framed as the HUD's layout expects.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (car == null) return;
        var angle = Transform.EulerAngles.Z * (MathF.PI / 180f);
        var up = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var position = moveToSquareTween.IsActive || moveLevelUpTween.IsActive ? Transform.Position : _rest;
        var along = Vector2.Dot(new Vector2(car.Position.X - position.X, car.Position.Y - position.Y), up);
        var back = up * MathF.Min(along + roomBelow, 0f);
        Transform.Position = position + new Vector3(back.X, back.Y, 0);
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
        _rest = g.Transform.Position + offset;
        moveLevelUpTween = Transform.MoveTo(_rest, levelUpTime).SetEase(moveLevelUpEase);
    }
}
