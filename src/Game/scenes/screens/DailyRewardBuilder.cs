using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The 14-day daily reward calendar of the "Game" scene. The manager sits on an always-active
/// holder so its countdown keeps running while its panel is closed.
/// </summary>
public static class DailyRewardBuilder
{
    private const int CalendarColumns = 7;
    private static readonly Vector2 SlotSize = new(118, 170);
    private const float SlotGap = 10f;

    public static DailyRewardManager Build(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "DailyReward");
        var daily = holder.AddComponent<DailyRewardManager>();
        var card = UiKit.Panel(holder.Transform, "RewardPanel", new Vector2(1000, 1000), "daily.title", UiPalette.Teal);
        daily.rewardPanel = UiKit.PanelOf(card);

        var calendarSize = new Vector2(
            CalendarColumns * SlotSize.X + (CalendarColumns - 1) * SlotGap,
            2 * SlotSize.Y + SlotGap);
        var backs = UiKit.Node(card.Body, "SlotBackgrounds", calendarSize);
        UiKit.At(backs, 0, 200);
        var slots = UiKit.Node(card.Body, "Rewards", calendarSize);
        UiKit.At(slots, 0, 200);
        daily.rewardsParent = slots.Transform;
        var todayMark = daily.rewardPanel.AddComponent<DailyTodaySlot>();
        todayMark.backs = new Image[DailyRewardManager.DAYS_PER_BLOCK];
        todayMark.normal = UiPalette.Track;
        todayMark.today = UiPalette.TodaySlot;
        var ring = UiKit.Image(backs.Transform, "TodayRing", "FocusRing", UiPalette.Orange, Vector2.Zero);
        ring.SceneObject.SetActive(false);
        todayMark.ring = ring.SceneObject;
        for (var i = 0; i < DailyRewardManager.DAYS_PER_BLOCK; i++)
        {
            var column = i % CalendarColumns;
            var row = i / CalendarColumns;
            var x = -calendarSize.X * 0.5f + SlotSize.X * 0.5f + column * (SlotSize.X + SlotGap);
            var y = calendarSize.Y * 0.5f - SlotSize.Y * 0.5f - row * (SlotSize.Y + SlotGap);
            var back = UiKit.Image(backs.Transform, "Back" + (i + 1), "RoundRect", UiPalette.Track, SlotSize);
            UiKit.At(back.SceneObject, x, y);
            todayMark.backs[i] = back;
            BuildSlot(slots.Transform, i + 1, x, y);
        }

        daily.txtTimer = UiKit.Label(card.Body, "TxtTimer", "", 72, UiPalette.Ink, new Vector2(700, 110));
        UiKit.At(daily.txtTimer.SceneObject, 0, -150);
        // The countdown says what it counts down to, and shows and hides with it.
        var timerCaption = UiKit.LocalizedLabel(card.Body, "TimerCaption", "daily.next_in", 44, UiPalette.Ink, new Vector2(700, 60));
        UiKit.At(timerCaption.SceneObject, 0, -75);
        timerCaption.SceneObject.SetActive(false);
        daily.txtTimer.SceneObject.AddComponent<ActiveLink>().linked = timerCaption.SceneObject;
        daily.btnClaim = UiKit.BigButton(card.Body, "BtnClaim", null, "daily.claim", UiPalette.Green, new Vector2(520, 150));
        UiKit.At(daily.btnClaim.SceneObject, 0, -130);
        daily.btnClose = UiKit.BigButton(card.Body, "BtnClose", "Close", "daily.close", UiPalette.Grey, new Vector2(420, 130));
        UiKit.Place(daily.btnClose.SceneObject, UiKit.Bottom, Vector2.Zero, new Vector2(420, 130));
        // Claim while a reward waits, else close: the countdown hides the claim button.
        UiKit.MainActions(card, daily.btnClaim, daily.btnClose);
        return daily;
    }

    // A slot's own image is its picture (a coin, or the skin's preview); its first child holds
    // the amount label, its second the claimed mark, its third the day number.
    private static void BuildSlot(Transform parent, int number, float x, float y)
    {
        var picture = UiKit.Icon(parent, "Slot" + number, "Coin", 72);
        UiKit.At(picture.SceneObject, x, y + 8);
        var amountHolder = UiKit.Node(picture.Transform, "Amount", new Vector2(SlotSize.X, 50));
        UiKit.At(amountHolder, 0, -62);
        UiKit.Label(amountHolder.Transform, "AmountTxt", "", 32, UiPalette.Ink, new Vector2(SlotSize.X, 50));
        var claimed = UiKit.Icon(picture.Transform, "Claimed", "Check", 90, UiPalette.Green);
        claimed.SceneObject.SetActive(false);
        var day = UiKit.Label(picture.Transform, "Day", "", 28, UiPalette.Ink, new Vector2(SlotSize.X, 34), FontId.Bold);
        UiKit.At(day.SceneObject, 0, 58);
        picture.SceneObject.SetActive(false);
    }
}
