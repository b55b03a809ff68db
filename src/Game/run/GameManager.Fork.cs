using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Screens;

namespace Forkway.Run;

/// <summary>The fork choice: the two road buttons, the correct-tap and wrong-tap sequences.</summary>
public sealed partial class GameManager
{
    public const int SoundCorrect = 4;
    public const int SoundWrong = 5;
    public const float WrongFlashAlpha = 0.75f;
    public const float WrongFlashSeconds = 0.3f;
    public const int WrongFlashLoops = 6;
    public const float WrongRoadSpeed = 5f;

    public static readonly Color DimmedMarker = new(1, 1, 1, 0.5f);
    public static readonly Color ClearOverlay = new(1, 1, 1, 0);

    private static readonly NumberLabels Scores = new();
    private static readonly NumberLabels Combos = new("x");

    public void RightPressed()
    {
        RoadButtonPressed?.Invoke(this, true);
        Pressed(rightBtnTrail, rightWrongImage);
    }

    public void LeftPressed()
    {
        RoadButtonPressed?.Invoke(this, false);
        Pressed(leftBtnTrail, leftWrongImage);
    }

    /// <summary>The correct tap: the car gets this tile's branch, the road moves on one tile.</summary>
    public void SetRoadButton()
    {
        StopTutorialPulse();
        buttonColorTween.Kill();
        rightWrongImage.Color = ClearOverlay;
        leftWrongImage.Color = ClearOverlay;
        tutorialWrongTxt.SceneObject.SetActive(false);

        var tile = pathSquares[0];
        if (trashSquares.Count > 0) car.SpeedUpCarToDest();
        else car.currentDest = FirstMarker(tile) + new Vector3(0, -0.5f, 0);
        SetCarPoints(tile.currentTrail.transforms, FirstMarker(pathSquares[1]));
        TrailContainer(tile.currentTrail)?.SetActive(true);
        foreach (var marker in tile.currentTrail.transforms) marker.spriteRenderer!.Color = Color.White;

        trashSquares.Add(tile);
        car.speedLevel = tile.speed;
        pathSquares.RemoveAt(0);
        CheckTrash();
        GeneratePath();
        AimCamera(init: false);

        score++;
        scoreTxt.Value = Scores[score];
        SetButtonTrailView();
        SetShineObstacles();
        CheckHighScore();
        ApplyCombo();

        if (spriteLevel.level > 0 && spriteLevel.level < score)
        {
            SetCurrentSprites();
            SetNextLevelPoints();
            FadeGroundToTheme();
            Restart(levelUpTxt.SceneObject);
        }

        TutorialAfterCorrectTap();
    }

    /// <summary>A wrong tap: forgiven while the tutorial points the way, otherwise the car turns into the wrong branch.</summary>
    public void WrongButton()
    {
        if (tutorialAnimation.SceneObject.ActiveSelf)
        {
            Restart(tutorialWrongTxt.SceneObject);
            return;
        }

        Restart(loseTxt.SceneObject);
        lost = true;
        EnablePathButton(false);
        SetWrongRoad();
        car.speed = WrongRoadSpeed;
        car.currentDest = CarController.None;
    }

    /// <summary>Sends the car down the wrong branch and dims it from where the car will crash.</summary>
    public void SetWrongRoad()
    {
        var tile = pathSquares[0];
        var wrong = tile.currentFalseTrail;
        SetCarPoints(wrong.transforms, FirstMarker(pathSquares[1]));
        TrailContainer(wrong)?.SetActive(true);
        timeBarTween.Kill();
        timeBar.FillAmount = 0;
        combo = 0;
        comboTxt.SceneObject.SetActive(false);

        var crashed = false;
        foreach (var marker in wrong.transforms)
        {
            if (!crashed)
            {
                var at = RoundedVector3(marker.transform.Position);
                foreach (var obstacle in tile.obstacles)
                {
                    if (!obstacle.SceneObject.ActiveInHierarchy || RoundedVector3(obstacle.Transform.Position) != at) continue;
                    crashed = true;
                }
            }

            if (crashed) marker.spriteRenderer!.Color = DimmedMarker;
        }
    }

    /// <summary>Draws the next fork on the buttons: one shows the correct branch, the other the wrong one.</summary>
    public void SetButtonTrailView()
    {
        var profile = Profile;
        var rightIsCorrect = profile.isTutorialPassed ? Engine.Core.World.Current.Random.Range(0, 2) == 1 : score % 2 == 0;
        rightBtnTrail = rightIsCorrect;
        leftBtnTrail = !rightIsCorrect;
        var tile = pathSquares[0];
        var correctView = rightIsCorrect ? rightButtonTrailView : leftButtonTrailView;
        var wrongView = rightIsCorrect ? leftButtonTrailView : rightButtonTrailView;
        correctView.SetRoad(tile.currentTrail.transforms);
        wrongView.SetRoad(tile.currentFalseTrail.transforms);

        if (score <= 2 && !profile.isTutorialPassed) PointAtCorrectButton(rightIsCorrect);
    }

    private int correctTapFrame = -1;

    private void Pressed(bool correct, Image wrongImage)
    {
        // The car switches the buttons off on its next update; until then another tap of the
        // same frame would be judged against a fork the player has not seen yet.
        if (correctTapFrame == Time.FrameCount) return;
        if (correct)
        {
            correctTapFrame = Time.FrameCount;
            SetRoadButton();
            PlaySound(SoundCorrect);
            return;
        }

        WrongButton();
        buttonColorTween.Kill();
        buttonColorTween = wrongImage.FadeTo(WrongFlashAlpha, WrongFlashSeconds).SetLoops(WrongFlashLoops, LoopType.Yoyo);
        PlaySound(SoundWrong);
    }

    /// <summary>The combo rule: a quick tap (bar above 0.7) extends the chain, which pays from its second link.</summary>
    private void ApplyCombo()
    {
        timeBarTween.Kill();
        combo = timeBar.FillAmount > ComboThreshold ? combo + 1 : 0;
        comboTxt.SceneObject.SetActive(false);
        comboTxt.Value = Combos[combo];
        timeBar.FillAmount = 1;
        if (combo < 2) return;
        comboTxt.SceneObject.SetActive(true);
        Profile.softCurrency += combo;
    }

    /// <summary>Deactivates and activates again, so the label replays whatever it does when shown.</summary>
    private static void Restart(Engine.Core.SceneObject label)
    {
        label.SetActive(false);
        label.SetActive(true);
    }
}
