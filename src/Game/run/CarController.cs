using System.Collections;
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;
using Forkway.Screens.Sound;

namespace Forkway.Run;

/// <summary>
/// The player's car: drives by itself through a queue of points laid along the road, rounds
/// corners with quarter arcs, rushes to the next junction after a choice, and ends the run when
/// it runs out of road or hits an obstacle after a wrong choice.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>The "no destination" value of <see cref="currentDest"/> and <see cref="currentDestNextLevel"/>.</summary>
    public static readonly Vector3 None = new(0, 0, -1);

    public const float RushSpeed = 10f;
    /// <summary>Half the car's length: the farthest its body reaches from its centre, whichever way it faces.</summary>
    public const float HalfLength = 0.45f;
    public const float LevelUpSpeed = 7.5f;
    public const float SecondsPerTile = 13f;
    public const int SoundCrash = 1;
    public const int SoundLevelUp = 3;

    private const float RadToDeg = 57.29578f;
    private const float TurnRate = 10f;
    private const float ClearParticleDelay = 2f;

    public Vector3 currentDest = Vector3.Zero;
    public Vector3 currentDestNextLevel = None;
    public float speed = 1f;
    public float stableSpeed;
    public float speedLevel = 1f;
    public SceneObject? blowParticle;
    public SceneObject? trailParticle;
    public SceneObject? smokeParticle;
    public SpriteRenderer? mainSprite;
    public List<Vector3> bezierPoints = new();
    public float distance;
    public Vector3 nextCurrentDest;
    public bool updateSpeed;
    public Vector3 playerTarget;
    public bool levelUp;

    /// <summary>The body colour of the chosen skin: what "driving" looks like (black is the crash look).</summary>
    public Color skinColor = Color.White;

    private bool _crashed;
    private readonly WaitForSeconds _clearDelay = new(ClearParticleDelay);

    private static GameManager Run => GameManager.instance ?? throw new InvalidOperationException("the car drives without a run controller");

    protected override void OnStart() => stableSpeed = 0.5f;

    /// <summary>Prepares the car for a new run at the lead-in road.</summary>
    public void InitCar()
    {
        bezierPoints.Clear();
        speed = 0;
        speedLevel = 1;
        // A run left from the pause panel may have been mid-rush or mid-corridor: a junction
        // still pending would set the car creeping, or end a corridor, on the new road.
        currentDest = None;
        currentDestNextLevel = None;
        levelUp = false;
        _crashed = false;
        Transform.Position = new Vector3(0, -10, 0);
        SetEffect(trailParticle, false);
        var first = Run.pathSquares[0].currentTrail.transforms[0].transform.Position;
        bezierPoints.Add(first + new Vector3(0, -0.5f, 0));
        SetBodyColor(skinColor);
        Transform.EulerAngles = new Vector3(0, 0, 90);
        StartRoutine(EnableParticleAtEndOfFrame());
    }

    /// <summary>Recomputes the cruising speed so the stretch just handed over takes the same time as any other.</summary>
    public void UpdateSpeed()
    {
        updateSpeed = true;
        stableSpeed = distance / SecondsPerTile * speedLevel;
        Run.SetTimeBar();
        speed = stableSpeed;
        _crashed = false;
        SetBodyColor(skinColor);
    }

    /// <summary>Appends one tile's branch to the queue, corners rounded into quarter arcs.</summary>
    public void BezierPoints(List<Transform> points, Vector3 nextSquare)
    {
        distance = 0;
        var n = points.Count;
        if (n == 0) return;
        var last = points[0].Position;
        bezierPoints.Add(last);
        for (var k = 1; k < n - 1; k++)
        {
            var a = points[k - 1].Position;
            var c = points[k].Position;
            var b = points[k + 1].Position;
            if (Round(b.X) != Round(a.X) && Round(b.Y) != Round(a.Y))
            {
                var d = b - a;
                var m = (a + c) / 2;
                var alongX = Round(a.X) != Round(c.X);
                for (var i = 0; i < 5; i++)
                {
                    Vector3 arc;
                    if (alongX)
                    {
                        var theta = (22.5f * i - 90f) / RadToDeg;
                        arc = m + 0.5f * new Vector3(d.X * MathF.Cos(theta), d.Y * (MathF.Sin(theta) + 1), 0);
                    }
                    else
                    {
                        var theta = (180f - 22.5f * i) / RadToDeg;
                        arc = m + 0.5f * new Vector3(d.X * (MathF.Cos(theta) + 1), d.Y * MathF.Sin(theta), 0);
                    }

                    Queue(arc, ref last);
                }
            }
            else
            {
                Queue(c, ref last);
            }
        }

        Queue(points[n - 1].Position, ref last);
        nextCurrentDest = (points[n - 1].Position + nextSquare) / 2;
        if (Run.pathSquares.Count >= 2) Queue(nextCurrentDest, ref last);
    }

    public void SpeedUpCarToDest() => currentDest = nextCurrentDest;

    public void NextLevel(Vector3 nextLevelPoint) => currentDestNextLevel = nextLevelPoint;

    public void EnableParticle()
    {
        SetEffect(trailParticle, true);
        SetEffect(smokeParticle, true);
    }

    public void ClearParticle() => StartRoutine(ClearParticleRoutine());

    /// <summary>Stops the car in an explosion and ends the run with no reason given.</summary>
    public void Lose()
    {
        speed = 0;
        SetEffect(blowParticle, true);
        Run.GameOver("");
        SetBodyColor(Color.Black);
    }

    /// <summary>Applies a skin's body colour now and from the next run on.</summary>
    public void SetSkinColor(Color color)
    {
        skinColor = color;
        if (!_crashed) SetBodyColor(color);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (bezierPoints.Count > 0) Drive(dt);

        if (currentDest != None)
        {
            if (bezierPoints.Contains(currentDest))
            {
                speed = RushSpeed;
                Run.EnablePathButton(false);
                updateSpeed = false;
            }
            else
            {
                ResumeCruising();
                currentDest = None;
            }
        }

        if (currentDestNextLevel != None)
        {
            if (bezierPoints.Contains(currentDestNextLevel))
            {
                speed = LevelUpSpeed;
                Run.EnablePathButton(false);
                updateSpeed = false;
            }
            else
            {
                ResumeCruising();
                currentDestNextLevel = None;
                levelUp = false;
                Run.SetRoadAfterLevelUp();
            }
        }

        if (levelUp && Transform.Position == playerTarget)
        {
            Run.cameraFollow?.SetFollowPlayer(true, Run.pathSquares[3].SceneObject);
            PlaySound(SoundLevelUp);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // One crash per run: two obstacles touched in the same frame must not end the run twice.
        if (!Run.lost || _crashed) return;
        speed = 0;
        Crash("wrong");
    }

    private void Drive(float dt)
    {
        var target = bezierPoints[0];
        var position = Transform.Position;
        var step = speed * dt;
        var delta = target - position;
        var length = delta.Length();
        position = length <= step ? target : position + delta / length * step;
        Transform.Position = position;

        if (position == target)
        {
            bezierPoints.RemoveAt(0);
        }
        else
        {
            var toward = target - position;
            var heading = EulerMath.FromZ(MathF.Atan2(toward.Y, toward.X) * RadToDeg);
            var weight = MathF.Min(dt * TurnRate * speed, 1f);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, heading, weight);
        }

        if (bezierPoints.Count == 0 && !_crashed) Crash("time");
    }

    private void Crash(string how)
    {
        _crashed = true;
        SetEffect(blowParticle, true);
        Run.GameOver(how);
        SetBodyColor(Color.Black);
        PlaySound(SoundCrash);
    }

    private void ResumeCruising()
    {
        if (!updateSpeed)
        {
            stableSpeed = distance / SecondsPerTile * speedLevel;
            Run.SetTimeBar();
            updateSpeed = true;
        }

        speed = stableSpeed;
        Run.EnablePathButton(true);
    }

    private void Queue(Vector3 point, ref Vector3 last)
    {
        distance += Vector3.Distance(last, point);
        bezierPoints.Add(point);
        last = point;
    }

    private IEnumerator EnableParticleAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        EnableParticle();
    }

    private IEnumerator ClearParticleRoutine()
    {
        yield return _clearDelay;
        SetEffect(blowParticle, false);
        SetEffect(trailParticle, false);
        SetEffect(smokeParticle, false);
    }

    private void SetBodyColor(Color color)
    {
        if (mainSprite != null) mainSprite.Color = color;
    }

    private static void SetEffect(SceneObject? effect, bool on) => effect?.SetActive(on);

    private static void PlaySound(int index) => CSSoundManager.instance?.PlaySound(index);

    private static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
