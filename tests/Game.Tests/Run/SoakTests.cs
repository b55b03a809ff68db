/*
 * Plays three whole runs per test through SoakRunner and fails if the runner collected an error.
 * One test builds the run directly with RunApp, with or without the tutorial behind the player;
 * the other waits for the game scene to come up in a GameRig. Both set the host's step to 1/30 s
 * before play starts.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Screens.Sound;
using Forkway.Tests.Content;
using Forkway.Tests.Support;
using Xunit.Abstractions;

namespace Forkway.Tests.Run;

/// <summary>A bot plays whole runs, mostly right, sometimes wrong or late, and the road keeps its promises throughout.</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void A_bot_plays_several_runs_without_a_broken_invariant(int seed, bool pastTutorial)
    {
        using var app = RunApp.Start(seed, pastTutorial ? RunApp.PastTutorial : null);
        app.Host.Step = 1f / 30f;
        var soak = new SoakRunner(app.Host, seed);
        var result = soak.Play(3);
        output.WriteLine(result.ToString());

        Assert.True(result.Errors == 0, string.Join("\n", soak.Errors));
        Assert.Equal(3, result.Runs);
        Assert.True(result.Taps > 3, result.ToString());
        Assert.Matches(@"^soak: runs=3 taps=\d+ max_score=\d+ level_ups=\d+ errors=0$", result.ToString());
    }

    [Fact]
    public void The_bot_plays_the_game_scene_as_the_app_boots_it()
    {
        using var rig = new GameRig(new RigOptions { Seed = 13, Scenes = true });
        var host = rig.Host;
        // The pattern also rejects a null instance, so the wait ends only once the manager exists
        // and has laid at least one path square.
        Assert.True(host.RunUntil(() => GameManager.instance is { pathSquares.Count: > 0 }, 20));
        host.Step = 1f / 30f;
        var soak = new SoakRunner(host, 13);
        var result = soak.Play(3);
        output.WriteLine(result.ToString());
        Assert.True(result.Errors == 0, string.Join("\n", soak.Errors));
        Assert.True(result.Taps > 3, result.ToString());
    }
}
