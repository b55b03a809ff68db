/*
 * Keeps the current obstacle theme, spreads it over the road tiles and runs the level-up corridor.
 * SetCurrentSprites turns the score into a picture, a highlight and a shape flag; the painting
 * methods read these, so it has to run before them. GeneratePath calls GenerateNewLevelPath at a
 * level boundary, which appends four corridor tiles to pathSquares. Once they are at the front,
 * SetNextLevelPoints queues the drive and moves the first of them to trashSquares;
 * SetRoadAfterLevelUp moves the other three and puts the highlights on the next fork.
 */
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.Run;

/// <summary>Level-ups and colour themes: obstacle pictures per theme, the 20 highlights, the corridor drive.</summary>
public sealed partial class GameManager
{
    public const int ShineCount = 20;
    public const float ShineFadeSeconds = 0.83f;
    public const float ShineStagger = 0.2f;
    public const int ShineSortingOrder = 1000;
    /// <summary>
    /// One entry tile, two middle tiles and one exit tile; laying, driving and clearing the
    /// corridor all count on this length.
    /// </summary>
    public const int CorridorLength = 4;
    public const string CorridorTileName = "LevelUp";
    public const string SquareShape = "square";
    /// <summary>
    /// Index of the first round picture: 0 to 4 hold the square ones and 5 to 9 the round ones,
    /// both in ColorNames order.
    /// </summary>
    public const int RoundShapeBase = 5;

    public static readonly string[] ColorNames = { "Blue", "Brown", "Green", "Purple", "Red" };

    private readonly List<SpriteRenderer> _shineCandidates = new();
    /// <summary>
    /// Set by SetCurrentSprites together with the pictures, so that PaintObstacles enables the
    /// collider that fits them.
    /// </summary>
    private bool _roundObstacles;

    /// <summary>The highlights rest here while no obstacle carries them.</summary>
    public SceneObject? shineParent;

    /// <summary>Chooses the theme level by score and the pictures of its colour and shape.</summary>
    public void SetCurrentSprites()
    {
        var levels = LevelList();
        RaceLevel? found = null;
        // The first level whose number is above the score wins, so list order matters: with levels
        // 10 and 20, a score of 9 gives the first and a score of 10 the second.
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].level > score)
            {
                found = levels[i];
                break;
            }
        }

        // Past the end of the catalog the theme comes from currentLevel, which may be one that
        // MakeUpLevel composed.
        spriteLevel = found ?? currentLevel;
        _roundObstacles = !(spriteLevel.shape == null || spriteLevel.shape == SquareShape);
        var shapeBase = _roundObstacles ? RoundShapeBase : 0;
        // For a round theme Green, at index 2, is read from 5 + 2 = 7.
        for (var i = 0; i < ColorNames.Length; i++)
        {
            obstacleDict[ColorNames[i]] = obstacleSprites[shapeBase + i];
            obstacleShineDict[ColorNames[i]] = obstacleShineSprites[shapeBase + i];
        }

        if (!obstacleDict.TryGetValue(spriteLevel.color, out var sprite))
        {
            throw new InvalidOperationException($"level {spriteLevel.level} has the colour '{spriteLevel.color}', which is no theme");
        }

        obstacleSprite = sprite;
        // Both dictionaries are filled with the same keys, so this lookup cannot miss once the one
        // above has succeeded.
        obstacleShineSprite = obstacleShineDict[spriteLevel.color];
    }

    /// <summary>Gives a tile and its fillers the current obstacle picture and ground tone.</summary>
    public void SetSpritesToSquare(Route r)
    {
        PaintObstacles(r.obstacles);
        foreach (var filler in r.dummies) PaintObstacles(filler.obstacles);
        PaintGround(r);
    }

    /// <summary>
    /// Repaints passed tiles and idle highlights too, with the theme already chosen; it does not
    /// choose one itself.
    /// </summary>
    public void SetSpritesToWorldInstant()
    {
        foreach (var tile in pathSquares) SetSpritesToSquare(tile);
        foreach (var tile in trashSquares) SetSpritesToSquare(tile);
        foreach (var shine in shineSprites) shine.Sprite = obstacleShineSprite;
        SetGroundInstant();
    }

    /// <summary>The tiles from the third ahead on take the new theme; the two nearest keep the old one.</summary>
    public void SetSpritesLevelUp()
    {
        for (var i = 2; i < pathSquares.Count; i++) SetSpritesToSquare(pathSquares[i]);
    }

    /// <summary>Makes the 20 highlights, blinking out of step.</summary>
    public void InitShineObstacles()
    {
        shineSprites = new List<SpriteRenderer>();
        for (var i = 0; i < ShineCount; i++)
        {
            var shine = new SceneObject("Shine");
            if (shineParent != null) shine.Transform.SetParent(shineParent.Transform, worldPositionStays: false);
            var renderer = shine.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = SortingLayers.Obstacles;
            renderer.SortingOrder = ShineSortingOrder;
            shineSprites.Add(renderer);
            // The fade out and back repeats without end; the delay grows by 0.2 s each time, so
            // the last highlight, i = 19, starts 3.8 s after the first.
            renderer.FadeTo(0, ShineFadeSeconds).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo).SetDelay(i * ShineStagger);
        }
    }

    /// <summary>Puts highlights on random obstacles of the next fork's tile and the fillers beyond it.</summary>
    public void SetShineObstacles()
    {
        var next = pathSquares[0];
        // The fork tile's own obstacles set the number, and the fillers just widen the choice: 6
        // obstacles on the tile and 14 on fillers give 6 highlights spread over 20 candidates. As
        // n cannot exceed the candidates, the draw below never meets an empty list.
        var n = Math.Min(next.obstacles.Count, ShineCount);
        _shineCandidates.Clear();
        _shineCandidates.AddRange(next.obstacles);
        if (pathSquares.Count > 1)
        {
            foreach (var filler in pathSquares[1].dummies) _shineCandidates.AddRange(filler.obstacles);
        }

        for (var i = 0; i < n; i++)
        {
            var pick = World.Current.Random.Range(0, _shineCandidates.Count);
            var shine = shineSprites[i];
            shine.Transform.SetParent(_shineCandidates[pick].Transform, worldPositionStays: false);
            shine.Transform.LocalPosition = Vector3.Zero;
            shine.Transform.LocalEulerAngles = Vector3.Zero;
            shine.SceneObject.SetActive(true);
            shine.Sprite = obstacleShineSprite;
            // Without this removal two highlights could land on the same obstacle.
            _shineCandidates.RemoveAt(pick);
        }

        // Highlights not needed this time must leave the obstacles of an earlier fork, or they
        // would go on blinking there.
        for (var i = n; i < ShineCount; i++)
        {
            var shine = shineSprites[i];
            shine.Transform.SetParent(shineParent?.Transform, worldPositionStays: false);
            shine.SceneObject.SetActive(false);
        }
    }

    /// <summary>Lays the level-up corridor after the last path tile: four fixed tiles framed by corridor walls.</summary>
    public void GenerateNewLevelPath()
    {
        var last = pathSquares[^1];
        newLevelFlag.Transform.Position = FirstMarker(last);
        newLevelFlag.Transform.LocalEulerAngles = new Vector3(0, 0, last.Transform.EulerAngles.Z);
        newLevelFlag.SetActive(true);

        // These tiles do not raise generatedSquares, so the corridor counts neither towards the
        // next level boundary nor towards the high-score flag.
        for (var i = 0; i < CorridorLength; i++)
        {
            var template = i == 0 ? Z000 : i == CorridorLength - 1 ? Z002 : Z001;
            var tile = TakeFromPool();
            var before = pathSquares[^1];
            // The turn comes first because sides[0] is the heading that gives both the cell and
            // the rotation. After a left turn from Up, sides[0] is Left, so the tile lies one cell
            // to the left at 90 degrees.
            if (before.currentTrail.side == SideCode.Left) ShiftLeft();
            else if (before.currentTrail.side == SideCode.Right) ShiftRight();
            tile.coordinate = before.coordinate + sides[0];
            MakeRoomForPathTile(tile.coordinate);
            tile.Transform.Position = CellPosition(tile.coordinate);
            SetRotation(tile);
            tile.Init();
            pathSquares.Add(tile);
            tile.Transform.SetParent(pathParent.Transform);
            tile.SceneObject.Name = CorridorTileName;
            SetRoute(tile, template.obstacles, template.trueTrail[0], template.falseTrail[0]);
            SetDummies(true);
            // Painting follows SetRoute, which refills the tile's obstacle list; done earlier, it
            // would miss obstacles that become visible only now.
            SetSpritesToSquare(tile);
        }

        GeneratePath();
    }

    /// <summary>Sends the car through the corridor by itself, right after the tap that changed the theme.</summary>
    public void SetNextLevelPoints()
    {
        // Needs at least five path tiles, since the fourth corridor tile leads to the first marker
        // of pathSquares[4].
        for (var i = 0; i < CorridorLength; i++)
        {
            var tile = pathSquares[i];
            TrailContainer(tile.currentTrail)?.SetActive(true);
            SetCarPoints(tile.currentTrail.transforms, FirstMarker(pathSquares[i + 1]));
            if (i == 2)
            {
                // The car is given the midpoint between the third tile's last marker and the
                // fourth tile's first one.
                var end = tile.currentTrail.transforms[^1].transform.Position;
                car.NextLevel((end + FirstMarker(pathSquares[3])) / 2);
            }
        }

        car.levelUp = true;
        // Read before the first corridor tile joins trashSquares; afterwards the last entry would
        // be that tile, not the one passed before it.
        car.playerTarget = trashSquares[^1].currentTrail.transforms[^1].transform.Position;
        // Index 1 is still the second corridor tile here; the removal below shifts the list by
        // one.
        arrows.Transform.Position = pathSquares[1].Transform.Position;
        arrows.Transform.LocalEulerAngles = new Vector3(0, 0, pathSquares[1].Transform.EulerAngles.Z);
        arrows.SetActive(true);
        Tweener.PlayById(TweenControlsOut);
        trashSquares.Add(pathSquares[0]);
        pathSquares.RemoveAt(0);
        CheckTrash();
        GeneratePath();
        // Runs after the removal, so the tiles at index 0 and 1 that keep the old theme are the
        // second and third corridor tiles.
        SetSpritesLevelUp();
    }

    /// <summary>Called by the car once the corridor's last junction is behind it: the road resumes with the next fork.</summary>
    public void SetRoadAfterLevelUp()
    {
        // SetNextLevelPoints has already moved one corridor tile, so three remain. CheckTrash
        // recycles one tile per call at most and therefore runs after each move.
        for (var i = 0; i < CorridorLength - 1; i++)
        {
            trashSquares.Add(pathSquares[0]);
            pathSquares.RemoveAt(0);
            CheckTrash();
            GeneratePath();
        }

        // Waits until the corridor is gone, because it takes pathSquares[0] as the next fork.
        SetShineObstacles();
        AimCamera(init: false);
        SetButtonTrailView();
        arrows.SetActive(false);
        Tweener.PlayById(TweenControlsIn);
    }

    private void InitColors()
    {
        // A copy, because MakeUpLevel rotates this list while ColorNames must keep the order of
        // the picture arrays.
        colors = new List<string>(ColorNames);
        obstacleDict = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        obstacleShineDict = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Checked up front, since a square theme reads only the first five pictures and a short
        // array would otherwise fail at the first round theme.
        if (obstacleSprites.Length < 10 || obstacleShineSprites.Length < 10)
        {
            throw new InvalidOperationException("the run needs 10 obstacle pictures and 10 highlight pictures");
        }

        for (var i = 0; i < ColorNames.Length; i++)
        {
            obstacleDict[ColorNames[i]] = obstacleSprites[i];
            obstacleShineDict[ColorNames[i]] = obstacleShineSprites[i];
        }
    }

    /// <summary>Paints obstacles with the theme picture; the collider follows the picture's shape.</summary>
    private void PaintObstacles(List<SpriteRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            renderer.Sprite = obstacleSprite;
            var box = renderer.SceneObject.GetComponent<BoxCollider2D>();
            var circle = renderer.SceneObject.GetComponent<CircleCollider2D>();
            // Just one of the two colliders is active at a time; an obstacle lacking either kind
            // is accepted.
            if (box != null) box.Enabled = !_roundObstacles;
            if (circle != null) circle.Enabled = _roundObstacles;
        }
    }
}
