using Forkway.Engine.Core;

namespace Forkway.Engine.Tests.Core;

/// <summary>Window steps on a grid of tenths of a millisecond still keep pace with the wall clock.</summary>
public sealed class FrameStepTests
{
    [Theory]
    [InlineData(1 / 60.0, 0.0)]
    [InlineData(1 / 60.0, 0.004)]
    [InlineData(1 / 144.0, 0.002)]
    [InlineData(0.00003, 0.00002)]
    public void Steps_lie_on_the_grid_and_their_sum_follows_the_clock(double frame, double jitter)
    {
        var steps = new FrameStep();
        var random = new Random(1);
        double wall = 0, game = 0;
        for (var i = 0; i < 20000; i++)
        {
            var real = frame + (random.NextDouble() - 0.5) * jitter;
            wall += real;
            var step = steps.Next(real);
            game += step;
            Assert.NotNull(FrameStep.UnitsOf(step));
            Assert.InRange(Math.Abs(step - real), 0, 1.0 / FrameStep.UnitsPerSecond);
        }
        // The remainder is carried, so the sum never drifts by more than half a unit (plus float rounding).
        Assert.InRange(Math.Abs(game - wall), 0, 0.6 / FrameStep.UnitsPerSecond + 20000 * 1e-9);
    }

    [Theory]
    [InlineData(1f / 60f, null)]
    [InlineData(0.0167f, 167)]
    [InlineData(0f, 0)]
    [InlineData(-0.01f, null)]
    [InlineData(float.NaN, null)]
    public void Only_steps_exactly_on_the_grid_have_units(float step, int? units) => Assert.Equal(units, FrameStep.UnitsOf(step));
}
