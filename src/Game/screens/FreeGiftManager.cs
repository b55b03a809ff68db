using System.Collections;
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;
using Forkway.Screens.Ui;
using Forkway.Services;

namespace Forkway.Screens;

/// <summary>
/// The timed free gift: a coin amount claimable a cooldown after the last claim, which the
/// player may multiply once before claiming.
/// </summary>
public sealed class FreeGiftManager : Component
{
    private const int UI_READY = 1;
    private const int UI_WAITING = 2;

    public static FreeGiftManager? Instance;

    public static event Action<string>? TimerChanged;
    public static event Action? GiftReady;
    public static event Action? GiftClaimed;

    /// <summary>Minutes between claims.</summary>
    public double cooldown = 30;
    public SceneObject? pnlFreeGift;
    public Button? btnClaim, btnDoubleReward;
    public Text? txtGift, doubleRewardTxt;

    public int factor = 2;
    public TimeSpan timeToClaim;
    public bool isReadyToClaim { get; private set; }

    private static readonly int[] rewards = [25, 50, 75, 100];

    private RoutineHandle _timer;

    /// <summary>Whether any static event still has a subscriber; tests check teardown with it.</summary>
    public static bool HasEventSubscribers => TimerChanged != null || GiftReady != null || GiftClaimed != null;

    protected override void OnCreate()
    {
        Instance = this;
        isReadyToClaim = GiftDueNow();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (GiftDueNow()) ReadyToClaim();
        else _timer = StartRoutine(StartTimer());
    }

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += ClosePanel;
        btnClaim?.OnClick.AddListener(Claim);
        btnDoubleReward?.OnClick.AddListener(WatchAd);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= ClosePanel;
        btnClaim?.OnClick.RemoveListener(Claim);
        btnDoubleReward?.OnClick.RemoveListener(WatchAd);
        StopAllRoutines();
    }

    public void OpenFreeGiftPanel()
    {
        if (!isReadyToClaim || !GiftDueNow())
        {
            if (isReadyToClaim) WaitAgain();
            Notification.Instance?.Open(World.Current.Localization.Get("GiftNotReady"), null);
            return;
        }
        var profile = Profile;
        btnDoubleReward?.SceneObject.SetActive(!profile.freeGiftDoubled);
        if (pnlFreeGift != null) Panels.Show(pnlFreeGift);
        factor = GetFactor(profile.freeGiftValue);
        if (doubleRewardTxt != null) doubleRewardTxt.Value = "x" + factor.ToString(CultureInfo.InvariantCulture);
        if (txtGift != null) txtGift.Value = profile.freeGiftValue.ToString(CultureInfo.InvariantCulture) + " <sprite name=Coin> ";
        if (pnlFreeGift != null) Preloader.Instance?.AddPanelToTheList(pnlFreeGift);
    }

    // Only a gift due on the clock at the tap pays: a second tap in the same frame, a call
    // while the countdown runs, or a tap after the clock was set back must not pay again.
    // The ready flag alone is not trusted; it may predate a change of the clock.
    public void Claim()
    {
        if (!GiftDueNow())
        {
            if (isReadyToClaim) WaitAgain();
            return;
        }
        var profile = Profile;
        profile.softCurrency += profile.freeGiftValue;
        GiftClaimed?.Invoke();
        profile.lastClaimedFreeGift = Time.Now;
        StopRoutine(_timer);
        _timer = StartRoutine(StartTimer());
        if (pnlFreeGift != null) Panels.Hide(pnlFreeGift);
        profile.freeGiftValue = rewards[World.Current.Random.Range(0, rewards.Length)];
        profile.freeGiftDoubled = false;
        if (pnlFreeGift != null) Preloader.Instance?.RemovePanelFromTheList(pnlFreeGift);
        ServiceCloudAnalytics.Instance?.LogClaimFreeGift();
        ServiceGameMetrics.Instance?.LogClaimFreeGift();
    }

    public static int GetFactor(int value) => value switch
    {
        25 => 8,
        50 => 4,
        75 => 3,
        100 => 3,
        _ => 2,
    };

    internal void ReadyToClaim()
    {
        UpdateUI(UI_READY);
        Profile.freeGiftDoubled = false;
    }

    internal void UpdateUI(int state)
    {
        if (state == UI_WAITING)
        {
            isReadyToClaim = false;
            TimerChanged?.Invoke(ClockLabels.Of(timeToClaim.Minutes, timeToClaim.Seconds));
        }
        else if (state == UI_READY)
        {
            isReadyToClaim = true;
            GiftReady?.Invoke();
        }
    }

    // Recomputes the remaining time from the clock on every tick, so a pause or a dropped
    // frame delays the display but not the due time; a clock set past the due time counts as ready.
    internal IEnumerator StartTimer()
    {
        var due = DueTime;
        timeToClaim = due - Time.Now - TimeSpan.FromSeconds(1);
        var wait = new WaitForSeconds(1f);
        while (timeToClaim > TimeSpan.Zero)
        {
            UpdateUI(UI_WAITING);
            yield return wait;
            // Read again each tick: a clock set back meanwhile settles the stamp to now.
            due = DueTime;
            timeToClaim = due - Time.Now;
        }
        ReadyToClaim();
    }

    // Doubling grants its reward directly; no advert is requested.
    internal void WatchAd() => WatchAdCallback(true);

    internal void WatchAdCallback(bool success)
    {
        if (!success) return;
        if (!GiftDueNow())
        {
            if (isReadyToClaim) WaitAgain();
            return;
        }
        var profile = Profile;
        if (profile.freeGiftDoubled) return;
        var amount = profile.freeGiftValue;
        factor = GetFactor(amount);
        if (txtGift != null)
        {
            txtGift.Value = " " + amount.ToString(CultureInfo.InvariantCulture) + " <sprite name=Coin> \n+"
                + (amount * factor - amount).ToString(CultureInfo.InvariantCulture) + " <sprite name=Coin> ";
        }
        profile.freeGiftValue = amount * factor;
        btnDoubleReward?.SceneObject.SetActive(false);
        profile.freeGiftDoubled = true;
        ServiceCloudAnalytics.Instance?.LogDoubleClaimFreeGift();
        ServiceGameMetrics.Instance?.LogDoubleClaimFreeGift();
    }

    internal void ClosePanel()
    {
        if (pnlFreeGift == null) return;
        Panels.Hide(pnlFreeGift);
        Preloader.Instance?.RemovePanelFromTheList(pnlFreeGift);
    }

    // A gift shown as ready whose clock says otherwise goes back to counting down.
    private void WaitAgain()
    {
        ClosePanel();
        StopRoutine(_timer);
        _timer = StartRoutine(StartTimer());
    }

    private bool GiftDueNow() => ClaimClock.IsDue(ref Profile.lastClaimedFreeGift, TimeSpan.FromMinutes(cooldown), Time.Now);

    private DateTime DueTime => ClaimClock.Due(ClaimClock.Settle(ref Profile.lastClaimedFreeGift, Time.Now), TimeSpan.FromMinutes(cooldown));

    private static UserConfig Profile => MetaAccess.Profile;
}
