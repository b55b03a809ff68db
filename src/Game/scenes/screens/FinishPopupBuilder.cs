using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The end-of-run popup of the "Game" scene: a card with the title, the defeat panel (continue
/// offer, countdown, level bar), the level-complete panel and the row of buttons, plus the
/// message popup that reports a missing advert.
/// </summary>
public static class FinishPopupBuilder
{
    private static readonly Vector2 CardSize = new(920, 1480);

    /// <summary>Seconds the continue offer stays up: long enough for a first-time player to read it and choose.</summary>
    public const float OfferSeconds = 4.5f;
    private static readonly Vector2 WideButton = new(700, 150);
    private const float RoundButton = 150f;

    public static FinishPopup Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "FinishPopup");
        var popup = root.AddComponent<FinishPopup>();
        popup.timeShowButtons = OfferSeconds;

        var card = UiKit.Panel(root.Transform, "Container", CardSize, "", UiPalette.Red);
        popup.container = UiKit.PanelOf(card);
        popup.title = card.Title;
        card.Title.SceneObject.SetActive(false);

        popup.defeatPopup = BuildDefeat(card.Body);
        popup.completePopup = BuildComplete(card.Body, popup);
        BuildButtons(card.Body, popup);
        // Enter takes the player back to the menu once that button is up; it never spends coins.
        UiKit.MainActions(card, popup.restartGameBtn!);
        popup.popUpUI = PopUpUIBuilder.Build(root.Transform);
        return popup;
    }

    private static DefeatPopup BuildDefeat(Transform body)
    {
        var panel = UiKit.Fill(body, "DefeatPopup");
        var defeat = panel.AddComponent<DefeatPopup>();
        BuildScore(panel.Transform);

        var circle = UiKit.Image(panel.Transform, "TimerCircle", "Circle", UiPalette.Orange, new Vector2(180, 180));
        UiKit.At(circle.SceneObject, 0, 250);
        defeat.timerText = UiKit.Label(panel.Transform, "TimerText", "", 100, UiPalette.Ink, new Vector2(180, 180));
        UiKit.At(defeat.timerText.SceneObject, 0, 250);
        // The circle goes wherever the countdown number goes.
        defeat.timerText.SceneObject.AddComponent<ActiveLink>().linked = circle.SceneObject;
        // The slider draws the countdown; it is a display, not a control.
        defeat.timeSlider = BuildCountdownSlider(panel.Transform);

        defeat.continueAdsBtn = UiKit.BigButton(panel.Transform, "ContinueAdsBtn", "Ad", "finish.continue_ad", UiPalette.Green, WideButton);
        UiKit.At(defeat.continueAdsBtn.SceneObject, 0, 20);
        defeat.videoLook = VideoLook(defeat.continueAdsBtn);
        defeat.continueSoftBtn = UiKit.BigButton(panel.Transform, "ContinueSoftBtn", "Coin", "finish.continue_coins", UiPalette.Yellow, WideButton);
        UiKit.At(defeat.continueSoftBtn.SceneObject, 0, -140);

        var bar = UiKit.Node(panel.Transform, "ProgressBarPanel", new Vector2(760, 300));
        UiKit.At(bar, 0, 170);
        defeat.progressBarPanel = bar;
        defeat.progressLevelTxt = UiKit.Label(bar.Transform, "ProgressLevelTxt", "", 64, UiPalette.Ink, new Vector2(760, 90));
        UiKit.At(defeat.progressLevelTxt.SceneObject, 0, 90);
        // The gain fills in a lighter tone behind the bar it grows out of.
        defeat.fillingBarImg = UiKit.ProgressBar(bar.Transform, "FillingBar", new Vector2(760, 70), UiPalette.Yellow);
        defeat.progressBarImg = UiKit.ProgressBar(bar.Transform, "ProgressBar", new Vector2(760, 70), UiPalette.Orange);
        var progressTrack = defeat.progressBarImg.SceneObject.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        progressTrack.Color = Color.Clear;
        defeat.progressExpTxt = UiKit.Label(bar.Transform, "ProgressExpTxt", "", 48, UiPalette.Muted, new Vector2(760, 70));
        UiKit.At(defeat.progressExpTxt.SceneObject, 0, -90);
        bar.SetActive(false);

        panel.SetActive(false);
        return defeat;
    }

    // Without a video the button wears its own grey look, so the engine's faded tint stays off it.
    private static VideoContinueLook VideoLook(Button button)
    {
        button.DisabledColor = Color.White;
        var look = button.SceneObject.AddComponent<VideoContinueLook>();
        look.card = button.SceneObject.GetComponent<Image>();
        look.icon = UiKit.IconOf(button);
        look.label = UiKit.LabelOf(button);
        look.readyColor = UiPalette.Green;
        return look;
    }

    // The run's score in big digits, the best under it, or the new-best badge when this run set it.
    private static void BuildScore(Transform panel)
    {
        var head = panel.SceneObject.AddComponent<DefeatScore>();
        var caption = UiKit.LocalizedLabel(panel, "ScoreCaption", "finish.score", 48, UiPalette.Ink, new Vector2(600, 60));
        UiKit.At(caption.SceneObject, 0, 600);
        head.scoreTxt = UiKit.Label(panel, "ScoreTxt", "0", 150, UiPalette.Ink, new Vector2(600, 160));
        UiKit.At(head.scoreTxt.SceneObject, 0, 495);
        head.bestTxt = UiKit.Label(panel, "BestTxt", "", 56, UiPalette.Ink, new Vector2(600, 80));
        UiKit.At(head.bestTxt.SceneObject, 0, 385);
        var badge = UiKit.Image(panel, "NewBestBadge", "Pill", UiPalette.Ink, new Vector2(420, 86));
        UiKit.At(badge.SceneObject, 0, 385);
        UiKit.LocalizedLabel(badge.Transform, "Label", "bar.new_best", 52, UiPalette.Yellow, new Vector2(400, 86));
        badge.SceneObject.SetActive(false);
        head.newBestBadge = badge.SceneObject;
    }

    private static Slider BuildCountdownSlider(Transform parent)
    {
        var track = UiKit.Image(parent, "TimeSlider", "Pill", UiPalette.Track, new Vector2(700, 44));
        UiKit.At(track.SceneObject, 0, 120);
        var fillArea = UiKit.Fill(track.Transform, "FillArea", 6);
        var fill = UiKit.Image(fillArea.Transform, "Fill", "Pill", UiPalette.Orange, Vector2.Zero);
        fill.RectTransform().Stretch();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        slider.Interactable = false;
        return slider;
    }

    private static CompletePopup BuildComplete(Transform body, FinishPopup popup)
    {
        var panel = UiKit.Fill(body, "CompletePopup");
        var complete = panel.AddComponent<CompletePopup>();
        var stars = UiKit.Node(panel.Transform, "StarsContainer", new Vector2(700, 240));
        UiKit.At(stars, 0, 360);
        complete.starsContainer = stars;
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 230f;
            var y = i == 1 ? 30f : 0f;
            var slot = UiKit.Icon(stars.Transform, "StarSlot" + i, "StarEmpty", 200, UiPalette.Track);
            UiKit.At(slot.SceneObject, x, y);
            var star = UiKit.Icon(slot.Transform, "Star", "Star", 200, UiPalette.Yellow);
            star.SceneObject.SetActive(false);
            complete.starsImage.Add(star.SceneObject);
        }
        // The next-level button belongs to a completed level, so it lives on its panel.
        popup.nextLevelBtn = UiKit.BigButton(panel.Transform, "NextLevelBtn", "Play", "finish.next_level", UiPalette.Green, WideButton);
        UiKit.At(popup.nextLevelBtn.SceneObject, 0, 60);
        panel.SetActive(false);
        return complete;
    }

    // The share button stays up from one defeat to the next, so it sits clear of the continue
    // buttons: under them, where it never covers one during an offer.
    private static void BuildButtons(Transform body, FinishPopup popup)
    {
        // It resets the road and shows the menu, and says so.
        popup.restartGameBtn = UiKit.BigButton(body, "RestartGameBtn", "Back", "finish.restart", UiPalette.Blue, WideButton);
        UiKit.Place(popup.restartGameBtn.SceneObject, UiKit.Bottom, new Vector2(0, 170), WideButton);
        popup.shareBtn = UiKit.BigButton(body, "ShareBtn", null, "finish.share", UiPalette.Purple, new Vector2(340, 110));
        UiKit.Place(popup.shareBtn.SceneObject, UiKit.Bottom, new Vector2(0, 320), new Vector2(340, 110));
        popup.shareBtn.SceneObject.SetActive(false);

        // The row centres whichever buttons are switched on (the gift button comes and goes).
        var row = UiKit.Node(body, "Row", new Vector2(800, RoundButton));
        UiKit.Place(row, UiKit.Bottom, Vector2.Zero, new Vector2(800, RoundButton));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 50f;
        layout.ChildControlSize = false;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        popup.homeBtn = UiKit.RoundButton(row.Transform, "HomeBtn", "Home", UiPalette.Teal, RoundButton);
        popup.settingBtn = UiKit.RoundButton(row.Transform, "SettingBtn", "Gear", UiPalette.Grey, RoundButton);
        popup.customizeBtn = UiKit.RoundButton(row.Transform, "CustomizeBtn", "Shop", UiPalette.Purple, RoundButton);
        popup.freeGiftBtn = UiKit.RoundButton(row.Transform, "FreeGiftBtn", "Gift", UiPalette.Orange, RoundButton);
        popup.freeGiftBtn.SceneObject.SetActive(false);
    }
}
