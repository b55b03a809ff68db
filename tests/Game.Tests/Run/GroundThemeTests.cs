using Forkway.Engine;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>
/// The ground of every shown tile, path and filler alike, and of the miniature plates wears the
/// theme's tone; a level-up fades the whole board to the new tone, tiles laid meanwhile included.
/// </summary>
public sealed class GroundThemeTests
{
    [Fact]
    public void The_board_wears_the_theme_tone_and_fades_to_the_next_at_a_level_up()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        var blue = GameManager.GroundTone("Blue");
        var green = GameManager.GroundTone("Green");
        Assert.NotEqual(blue, green);
        AssertGround(run, blue);
        app.StartGame();

        // The tutorial road's sixth tap switches the theme from blue to green (see the level-up tests).
        for (var i = 0; i < 5; i++) app.TapCorrect();
        AssertGround(run, blue);
        app.TapCorrect();
        Assert.Equal("Green", run.spriteLevel.color);

        // Past the car's rush to the corridor, whose own bookkeeping is not this test's business.
        app.Advance(GameManager.GroundFadeSeconds * 0.6f);
        var between = ShownGrounds(run).First();
        Assert.NotEqual(blue, between);
        Assert.NotEqual(green, between);
        Assert.All(ShownGrounds(run), c => Assert.Equal(between, c));

        // The fade repaints the whole board every frame without making garbage.
        var world = app.Host.World;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) world.Tick(app.Host.Step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        app.Advance(GameManager.GroundFadeSeconds);
        AssertGround(run, green);
        Assert.True(app.Host.RunUntil(() => !run.car.levelUp, 20));
        app.TapCorrect();
        AssertGround(run, green);

        // A new road starts on its own theme at once, with no fade.
        run.InitGame();
        AssertGround(run, GameManager.GroundTone(run.spriteLevel.color));
        Assert.Equal(blue, run.groundColor);
    }

    [Fact]
    public void Every_theme_colour_has_its_own_light_tone()
    {
        var tones = GameManager.ColorNames.Select(GameManager.GroundTone).ToList();
        Assert.Equal(tones.Count, tones.Distinct().Count());
        // Light enough that the dark obstacles and the white markers stand out by brightness alone.
        Assert.All(tones, t => Assert.InRange(0.2126f * t.R + 0.7152f * t.G + 0.0722f * t.B, 0.85f, 0.97f));
        Assert.Throws<InvalidOperationException>(() => GameManager.GroundTone("Teal"));
    }

    private static void AssertGround(GameManager run, Color tone)
    {
        Assert.All(ShownGrounds(run), c => Assert.Equal(tone, c));
        Assert.All(run.groundGraphics, g => Assert.Equal(tone, g.Color));
    }

    /// <summary>The ground colour of every tile on the board and of every cell under it.</summary>
    private static IEnumerable<Color> ShownGrounds(GameManager run)
    {
        foreach (var tile in run.pathSquares.Concat(run.trashSquares))
        {
            yield return tile.background!.Color;
            foreach (var filler in tile.dummies) yield return filler.background!.Color;
        }

        foreach (var cell in run.groundUnderlay!.Transform.Children)
        {
            yield return cell.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color;
        }
    }
}
