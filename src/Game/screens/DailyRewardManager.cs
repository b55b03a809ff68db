using System.Collections;
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// The daily reward: a calendar of 14 slots showing the block that holds the next day; each
/// claim pays that day's coins or skin and starts a 24-hour wait.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const int DAYS_PER_BLOCK = 14;
    private const string REWARD_COINS = "Coins";
    private const string REWARD_SKIN = "Skin";

    public static DailyRewardManager? Instance;

    public SceneObject? rewardPanel;
    public Button? btnClaim, btnClose;
    public Text? txtTimer;
    public Transform? rewardsParent;
    public List<DailyReward> rewards = [];
    public DailyReward? currentReward;
    public DateTime nextRewardTime;

    private RoutineHandle _countdown;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart() => InitRewards();

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += ClosePanel;
        btnClaim?.OnClick.AddListener(ClaimButtonClicked);
        btnClose?.OnClick.AddListener(ClosePanel);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= ClosePanel;
        btnClaim?.OnClick.RemoveListener(ClaimButtonClicked);
        btnClose?.OnClick.RemoveListener(ClosePanel);
    }

    public void OpenPanel()
    {
        if (rewardPanel == null) return;
        Panels.Show(rewardPanel);
        Preloader.Instance?.AddPanelToTheList(rewardPanel);
    }

    internal void ClosePanel()
    {
        if (rewardPanel == null) return;
        Panels.Hide(rewardPanel);
        Preloader.Instance?.RemovePanelFromTheList(rewardPanel);
    }

    internal void InitRewards()
    {
        rewards = MetaAccess.Catalog.GetDailyRewards();
        var profile = MetaAccess.Profile;
        var d = profile.lastClaimedRewardDayNumber;
        var block = d / DAYS_PER_BLOCK;
        var pos = d % DAYS_PER_BLOCK;
        currentReward = null;

        var shown = 0;
        for (var i = 1; i <= DAYS_PER_BLOCK; i++)
        {
            var record = FindDay(block * DAYS_PER_BLOCK + i);
            if (record == null) break;
            var slot = Slot(i);
            if (slot == null) break;
            shown = i;
            slot.SceneObject.SetActive(true);
            var amount = AmountLabel(slot);
            if (record.rewardType == REWARD_SKIN)
            {
                var image = slot.SceneObject.GetComponent<Image>();
                if (image != null)
                {
                    image.Sprite = SkinPreview(record.reward);
                    // Without its picture the slot would draw a plain square; it shows just its day.
                    image.Enabled = image.Sprite != null;
                }
                amount?.SceneObject.SetActive(false);
            }
            else if (record.rewardType == REWARD_COINS && amount != null)
            {
                amount.SceneObject.SetActive(true);
                amount.Value = record.reward + "<sprite name=Coin>";
            }
            var dayLabel = DayLabel(slot);
            if (dayLabel != null) dayLabel.Value = Loc.Format("daily.day", record.day);
            ClaimedMark(slot)?.SetActive(i <= pos);
            if (i == pos + 1) currentReward = record;
        }
        // A calendar rebuilt in the scene may follow a fuller block: its slots past the
        // catalog's last day must not linger.
        for (var i = shown + 1; i <= DAYS_PER_BLOCK; i++) Slot(i)?.SceneObject.SetActive(false);

        nextRewardTime = NextRewardTime(profile);
        if (nextRewardTime > Time.Now) StartCountdown();
        else OfferDueReward();
    }

    // Claims only a due reward: a second tap, or a tap while the countdown runs, pays nothing.
    // After a claim the next day of the shown block is the one offered, so a countdown that
    // ends while the scene lives offers the next day instead of paying the same day again.
    internal void ClaimButtonClicked()
    {
        var reward = currentReward;
        if (reward == null) return;
        var profile = MetaAccess.Profile;
        nextRewardTime = NextRewardTime(profile);
        if (nextRewardTime > Time.Now)
        {
            StartCountdown();
            return;
        }
        if (reward.rewardType == REWARD_SKIN) GrantSkin(profile, reward.reward);
        else if (reward.rewardType == REWARD_COINS) profile.softCurrency += ParseCoins(reward);

        var now = Time.Now;
        profile.lastClaimedRewardDate = now;
        profile.lastClaimedRewardDayNumber = reward.day;
        var slotNumber = (reward.day - 1) % DAYS_PER_BLOCK + 1;
        var slot = Slot(slotNumber);
        if (slot != null) ClaimedMark(slot)?.SetActive(true);
        currentReward = slotNumber < DAYS_PER_BLOCK ? FindDay(reward.day + 1) : null;

        nextRewardTime = now.AddHours(24);
        StartCountdown();
    }

    private void StartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        txtTimer?.SceneObject.SetActive(true);
        btnClaim?.SceneObject.SetActive(false);
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            nextRewardTime = NextRewardTime(MetaAccess.Profile);
            var left = nextRewardTime - Time.Now;
            if (left <= TimeSpan.Zero)
            {
                // The last day of a block leaves nothing to offer on this page: turn to the
                // next block, as a fresh scene start would, so the day after it is claimable.
                if (currentReward == null) InitRewards();
                else OfferDueReward();
                yield break;
            }
            // Whole hours rather than the hour of the day: a fresh claim reads 24:0:0 rather than 0:0:0.
            if (txtTimer != null)
                txtTimer.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", (long)left.TotalHours, left.Minutes, left.Seconds);
            yield return wait;
        }
    }

    // The claim button stands where the timer does and shows only with a day to pay: past the
    // catalog's last day neither shows.
    private void OfferDueReward()
    {
        txtTimer?.SceneObject.SetActive(false);
        btnClaim?.SceneObject.SetActive(currentReward != null);
    }

    // Re-read from the clock at every tap and tick, with the free gift's rule for a clock set back.
    private DateTime NextRewardTime(UserConfig profile) =>
        ClaimClock.Due(ClaimClock.Settle(ref profile.lastClaimedRewardDate, Time.Now), TimeSpan.FromHours(24));

    private DailyReward? FindDay(int day)
    {
        for (var i = 0; i < rewards.Count; i++)
            if (rewards[i].day == day) return rewards[i];
        return null;
    }

    private Transform? Slot(int number) =>
        rewardsParent != null && number - 1 < rewardsParent.ChildCount ? rewardsParent.GetChild(number - 1) : null;

    private static Text? AmountLabel(Transform slot) =>
        slot.ChildCount > 0 ? slot.GetChild(0).SceneObject.GetComponentInChildren<Text>(includeInactive: true) : null;

    private static SceneObject? ClaimedMark(Transform slot) =>
        slot.ChildCount > 1 ? slot.GetChild(1).SceneObject : null;

    private static Text? DayLabel(Transform slot) =>
        slot.ChildCount > 2 ? slot.GetChild(2).SceneObject.GetComponent<Text>() : null;

    private static Sprite? SkinPreview(string skinId)
    {
        if (MetaAccess.Catalog.GetSkinByID(skinId) == null)
        {
            Log.Warning("Daily reward skin '" + skinId + "' is not in the skins catalog");
            return null;
        }
        var sprite = ServiceResources.Load<Sprite>("SkinPreviews/" + skinId);
        if (sprite == null) Log.Warning("No preview picture for skin '" + skinId + "'");
        return sprite;
    }

    // An id the skins catalog does not know would be an owned skin no shop item can show or
    // select; the day is still recorded so the calendar moves on.
    private static void GrantSkin(UserConfig profile, string skinId)
    {
        if (MetaAccess.Catalog.GetSkinByID(skinId) == null)
        {
            Log.Warning("Daily reward skin '" + skinId + "' is not in the skins catalog; nothing granted");
            return;
        }
        if (!profile.purchasedSkins.Contains(skinId)) profile.purchasedSkins.Add(skinId);
    }

    private static int ParseCoins(DailyReward reward)
    {
        if (int.TryParse(reward.reward, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins)) return coins;
        Log.Error("Daily reward of day " + reward.day.ToString(CultureInfo.InvariantCulture) + " has no decimal coin amount: '" + reward.reward + "'");
        return 0;
    }
}
