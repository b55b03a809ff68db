using Forkway.Access;
using Forkway.Engine.Particles;
using Forkway.Run;
using Forkway.Tests.Run;

namespace Forkway.Tests.Access;

/// <summary>
/// Reduced motion in a real run: the camera takes a new heading at once instead of rolling to
/// it, and a crash bursts without its flash; with the setting off both stay as they were.
/// </summary>
public sealed class ReducedMotionRunTests
{
    private static RunApp Start(bool reduced) => RunApp.Start(prepare: app =>
    {
        RunApp.PastTutorial(app);
        Accessibility.SetReducedMotion(reduced);
    });

    /// <summary>How far the camera's view is turned from the road's heading, in degrees (0 to 180).</summary>
    private static float Off(GameManager run)
    {
        var d = (run.cameraFollow.Transform.EulerAngles.Z - run.cameraFollow.rot) % 360f;
        if (d < 0) d += 360f;
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_in_the_road_rolls_the_camera_only_without_reduced_motion(bool reduced)
    {
        using var app = Start(reduced);
        var run = app.Run;
        app.StartGame();
        var turned = false;
        for (var i = 0; i < 30 && !turned; i++)
        {
            var before = run.cameraFollow.rot;
            app.TapCorrect();
            if (MathF.Abs(run.cameraFollow.rot - before) < 1f) continue;
            turned = true;
            if (reduced)
            {
                Assert.True(Off(run) < 0.01f, $"the camera was {Off(run)} degrees off the new heading in the frame of the tap");
                Assert.False(run.cameraFollow.rotateToSquareTween.IsActive);
            }
            else
            {
                Assert.True(Off(run) > 30f, "the camera did not roll towards the new heading");
                Assert.True(run.cameraFollow.rotateToSquareTween.IsActive);
            }
            // Either way the road runs up the screen once the camera has arrived.
            app.Advance(run.cameraFollow.squareRotateTime + 0.1f);
            Assert.True(Off(run) < 0.01f);
        }
        Assert.True(turned, "thirty correct taps and the road never turned");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_flashes_only_without_reduced_motion(bool reduced)
    {
        using var app = Start(reduced);
        var run = app.Run;
        app.StartGame();
        app.TapCorrect();
        app.TapWrong();
        Assert.True(app.Host.RunUntil(() => run.car.blowParticle!.ActiveSelf, 20), "the car never crashed");

        var blow = run.car.blowParticle!;
        var flash = blow.Transform.Find("Flash")!.SceneObject.GetComponent<ParticleEffect>()!;
        Assert.Equal(reduced ? 0 : 1, flash.AliveCount);
        // The sparks and the smoke cloud stay: they are small and tell the player what happened.
        Assert.True(blow.GetComponent<ParticleEffect>()!.AliveCount > 0);
        app.Advance(0.1f);
        Assert.Equal(!reduced, Draws(app.Host.LastFrame, flash));
    }

    private static bool Draws(Engine.Rendering.DrawList frame, object owner)
    {
        foreach (var c in frame.Commands)
            if (ReferenceEquals(c.Owner, owner)) return true;
        return false;
    }
}
