/*
 * Boots a run, answers six forks correctly through RunApp, and checks the road's invariants before
 * the start and after every tap.
 */
namespace Forkway.Tests.Run;

public sealed class SmokeTests
{
    [Fact]
    public void ARunDrivesForksAndTaps()
    {
        using var app = RunApp.Start();
        Assert.Empty(app.Errors);
        app.AssertInvariants();
        app.StartGame();
        for (var i = 0; i < 6; i++)
        {
            app.TapCorrect();
            app.AssertInvariants();
        }

        Assert.Equal(6, app.Run.score);
        Assert.Empty(app.Errors);
    }
}
