/*
 * Checks how a level ends: where the corridor tiles are laid, when the theme changes and how the
 * car gets through. The first test plays from the start of the guided catalog and follows one
 * level change in order, from the laid corridor through the sixth tap and the locked buttons to
 * the next level's road. The second plays nothing and lays road after road until one has the turn
 * it needs. Both read the road from pathSquares, where index 0 is the tile in play.
 */
using Forkway.Engine.Physics;
using Forkway.Run;

namespace Forkway.Tests.Run;

/// <summary>
/// The tutorial catalog's first levels end at 5 and 10 tiles: the corridor follows path tile 6,
/// and the tap that brings the score to 6 switches the theme and sends the car through it.
/// </summary>
public sealed class LevelUpTests
{
    [Fact]
    public void The_corridor_follows_the_sixth_tile_and_the_sixth_tap_drives_it()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        var sprites = app.Host.World.Sprites;
        app.StartGame();
        Assert.Equal("Blue", run.spriteLevel.color);
        Assert.Same(sprites.Get("Block_Blue"), run.obstacleSprite);

        app.TapCorrect();
        var names = run.pathSquares.ConvertAll(t => t.Name);
        // One tap has retired Path0, so Path5 at index 4 is the sixth path tile, and the four
        // corridor tiles come right after it.
        Assert.Equal(["Path1", "Path2", "Path3", "Path4", "Path5", "LevelUp", "LevelUp", "LevelUp", "LevelUp"], names);
        Assert.True(run.newLevelFlag.ActiveSelf);
        Assert.Equal(GameManager.FirstMarker(run.pathSquares[4]), run.newLevelFlag.Transform.Position);
        // Path0 to Path5 make six. The corridor tiles are not in this count, which keeps the path
        // numbering unbroken across a level change.
        Assert.Equal(6, run.generatedSquares);

        // Five taps in all put the car on Path5. Reaching the level's last tile does not start the
        // level-up, only the tap that leaves it does.
        for (var i = 0; i < 4; i++) app.TapCorrect();
        Assert.Equal(5, run.score);
        Assert.False(run.car.levelUp);

        app.TapCorrect();
        Assert.Equal(6, run.score);
        Assert.Equal("Green", run.spriteLevel.color);
        Assert.Same(sprites.Get("Pillar_Green"), run.obstacleSprite);
        Assert.Same(sprites.Get("GlintPillar_Green"), run.obstacleShineSprite);
        Assert.True(run.car.levelUp);
        Assert.True(run.arrows.ActiveSelf);
        Assert.True(run.levelUpTxt.SceneObject.ActiveSelf);
        // The sixth tap retires Path5 and the first corridor tile together, leaving three of the
        // four, and the road beyond is already laid.
        Assert.Equal(["LevelUp", "LevelUp", "LevelUp", "Path6", "Path7"], run.pathSquares.ConvertAll(t => t.Name));

        // The two nearest tiles keep the old theme; from the third on the road is round and green.
        Assert.All(run.pathSquares[0].obstacles, o => Assert.Same(sprites.Get("Block_Blue"), o.Sprite));
        foreach (var tile in run.pathSquares.GetRange(2, run.pathSquares.Count - 2))
        {
            Assert.All(tile.obstacles, o =>
            {
                // The collider has to change with the sprite: a round pillar is hit through its
                // circle, and a box left enabled would keep the old square outline.
                Assert.Same(sprites.Get("Pillar_Green"), o.Sprite);
                Assert.True(o.SceneObject.GetComponent<CircleCollider2D>()!.Enabled);
                Assert.False(o.SceneObject.GetComponent<BoxCollider2D>()!.Enabled);
            });
        }

        app.Advance(0.1f);
        // The road buttons stay locked while the car is in the corridor and come back when
        // car.levelUp clears, so no tap can count in between.
        Assert.False(run.roadRightBtn.Interactable);
        Assert.True(app.Host.RunUntil(() => !run.car.levelUp, 20));
        Assert.False(run.arrows.ActiveSelf);
        Assert.True(run.roadRightBtn.Interactable);
        // The corridor is retired; the next level's corridor already follows tile 11.
        Assert.Equal(["Path6", "Path7", "Path8", "Path9", "Path10", "LevelUp"], run.pathSquares.GetRange(0, 6).ConvertAll(t => t.Name));
        Assert.Contains("levelup", app.Sounds);
        app.AssertInvariants();

        // The road goes on after the corridor.
        app.TapCorrect();
        Assert.Equal(7, run.score);
        Assert.True(run.gameStarted);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_corridor_after_a_left_turn_starts_one_cell_to_the_left()
    {
        using var app = RunApp.Start();
        var run = app.Run;
        for (var attempt = 0; attempt < 200; attempt++)
        {
            // FindIndex gives -1 when no corridor is laid. Asking for more than zero rules that
            // out and also makes sure that a tile stands before the corridor.
            var corridor = run.pathSquares.FindIndex(t => t.Name == GameManager.CorridorTileName);
            if (corridor > 0 && run.pathSquares[corridor - 1].currentTrail.side == 157)
            {
                var before = run.pathSquares[corridor - 1];
                var first = run.pathSquares[corridor];
                var heading = first.coordinate - before.coordinate;
                var facing = before.Transform.EulerAngles.Z;
                // Left depends on which way the tile faces: at 0 degrees the road runs towards +y,
                // so left is (-1, 0), and at 90 it runs towards -x, so left is (0, -1). The
                // one-degree margins absorb rounding in the angle, and the last arm takes 270.
                var leftOfFacing = facing switch
                {
                    < 1f or > 359f => new GridPoint(-1, 0),
                    > 89f and < 91f => new GridPoint(0, -1),
                    > 179f and < 181f => new GridPoint(1, 0),
                    _ => new GridPoint(0, 1),
                };
                Assert.Equal(leftOfFacing, heading);
                return;
            }

            // Lay roads until one has its corridor right after a left-turning tile.
            run.InitGame();
            // Retires the front tile by hand and lays more road, with no taps or frames. The tile
            // must go to the trash list before RemoveAt, because index 0 is the next tile
            // afterwards.
            run.trashSquares.Add(run.pathSquares[0]);
            run.pathSquares.RemoveAt(0);
            run.CheckTrash();
            run.GeneratePath();
        }

        Assert.Fail("no road had its corridor after a left turn");
    }
}
