/*
 * Runs the main menu that lies over the run scene. While enabled, it listens to its buttons and to
 * FreeGiftManager's static events; on start it paints the gift button and the level panel, then
 * reports the menu screen after a delay. IsShown is the gate: PanelSetActive changes it, and each
 * button handler does nothing while it is false. Starting a run sends the overlay away through
 * PanelSetActive(false), and PausePopup calls PanelSetActive(true) when the player leaves a run.
 */
using System.Collections;
using System.Globalization;
using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// The main-menu overlay of the run scene: the player's level, the start button and the
/// doors to level select, the skin shop, the free gift, the daily reward and other games.
/// The authored tweens "2001" and "2002" move it off screen and back.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const string TweenTop = "2001";
    public const string TweenBottom = "2002";
    public const float ScreenReportDelay = 2f;

    /// <summary>
    /// Set in OnCreate and cleared in OnDestroy, so callers must allow for null while no menu
    /// exists.
    /// </summary>
    public static MainMenuManager? instance;

    public Button? startGameBtn;
    public Button? levelsBtn;
    public Button? customizeBtn;
    public Button? freeGiftBtn;
    public Button? rewardBtn;
    public Button? otherGamesBtn;
    public Button? otherGamesDirectBtn;
    public Image? progressBarImg;
    public Text? progressLevelTxt;
    public Text? progressExpTxt;
    public Sprite? giftReadySprite;
    public Sprite? giftNotReadySprite;
    public OtherGamesPopup? otherGamesPopup;

    /// <summary>False from the moment the overlay is sent away until it is called back.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void OnCreate() => instance = this;

    /// <summary>
    /// Each subscription needs its matching removal in OnDisable. The FreeGiftManager events are
    /// static, so a handler left behind would keep this component reachable and would still be
    /// called after its scene had gone.
    /// </summary>
    protected override void OnEnable()
    {
        FreeGiftManager.GiftReady += GiftReady;
        FreeGiftManager.GiftClaimed += GiftClaimed;
        FreeGiftManager.TimerChanged += UpdateGiftTimer;
        startGameBtn?.OnClick.AddListener(StartNewGame);
        levelsBtn?.OnClick.AddListener(OpenLevelsScene);
        freeGiftBtn?.OnClick.AddListener(OpenFreeGiftPanel);
        customizeBtn?.OnClick.AddListener(OpenCustomizePanel);
        otherGamesBtn?.OnClick.AddListener(OpenOtherGamesPanel);
        otherGamesDirectBtn?.OnClick.AddListener(OpenOtherGamesDirect);
        rewardBtn?.OnClick.AddListener(OpenRewardPanel);
    }

    protected override void OnDisable()
    {
        FreeGiftManager.GiftReady -= GiftReady;
        FreeGiftManager.GiftClaimed -= GiftClaimed;
        FreeGiftManager.TimerChanged -= UpdateGiftTimer;
        startGameBtn?.OnClick.RemoveListener(StartNewGame);
        levelsBtn?.OnClick.RemoveListener(OpenLevelsScene);
        freeGiftBtn?.OnClick.RemoveListener(OpenFreeGiftPanel);
        customizeBtn?.OnClick.RemoveListener(OpenCustomizePanel);
        otherGamesBtn?.OnClick.RemoveListener(OpenOtherGamesPanel);
        otherGamesDirectBtn?.OnClick.RemoveListener(OpenOtherGamesDirect);
        rewardBtn?.OnClick.RemoveListener(OpenRewardPanel);
    }

    protected override void OnStart() => StartRoutine(StartUp());

    protected override void OnDestroy()
    {
        // A newer menu may already have taken the field; only the current holder clears it, so a
        // late destroy cannot wipe out its successor.
        if (instance == this) instance = null;
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Only the loss of focus is reported, and without a profile there are no settings to send.
        if (hasFocus) return;
        var profile = MainRoot.Instance?.userConfig;
        if (profile == null) return;
        ShellReports.SettingsOnFocusLoss(profile.isMusic, profile.isSound);
    }

    /// <summary>Shows (true) or hides (false) the overlay; each change may bring an interstitial.</summary>
    public void PanelSetActive(bool active)
    {
        // The flag flips before the slide begins, so a tap made during the animation already finds
        // the doors closed.
        IsShown = active;
        if (active)
        {
            // Rewinding returns both tweens to their start, where the overlay is on screen. The
            // level panel is then written again, because the profile may have changed during the
            // run.
            Tweener.RewindById(TweenTop, true);
            Tweener.RewindById(TweenBottom, true);
            SetLevelPanel();
        }
        else
        {
            Tweener.PlayById(TweenTop);
            Tweener.PlayById(TweenBottom);
        }
        ShellReports.CallShowInterstitial();
    }

    // Every door of the menu is closed while the overlay is away (a second tap on the start
    // button as the overlay slides off must not start the run twice).
    internal void StartNewGame()
    {
        if (!IsShown) return;
        ShellReports.SetCurrentScreen("Game", "Game");
        // This comes before StartGame so that IsShown is already false when the run begins.
        PanelSetActive(false);
        GameManager.instance?.StartGame();
        TopBar.instance?.PlayerContinue();
    }

    internal void OpenLevelsScene()
    {
        if (!IsShown) return;
        ShellReports.SetCurrentScreen("Levels", "Levels");
        // The switch happens later, behind the loading screen, and IsShown stays true until then.
        // A second tap makes Preloader stop the first load routine and start another.
        Preloader.Instance?.LoadNewScene(SceneNames.Levels);
    }

    internal void OpenCustomizePanel()
    {
        if (!IsShown) return;
        ShellReports.SetCurrentScreen("Customize", "Menu");
        CustomizationUI.Instance?.OpenCustomizationPanel();
    }

    internal void OpenFreeGiftPanel()
    {
        if (IsShown) FreeGiftManager.Instance?.OpenFreeGiftPanel();
    }

    internal void OpenRewardPanel()
    {
        if (IsShown) DailyRewardManager.Instance?.OpenPanel();
    }

    internal void OpenOtherGamesPanel()
    {
        if (IsShown) otherGamesPopup?.OpenPanel();
    }

    internal void OpenOtherGamesDirect()
    {
        if (IsShown) StoreLink.Open();
    }

    /// <summary>
    /// Called by the event and also by StartUp, which covers a gift that became ready before this
    /// component subscribed.
    /// </summary>
    internal void GiftReady()
    {
        if (freeGiftBtn == null) return;
        var image = freeGiftBtn.GetComponent<Image>();
        if (image != null) image.Sprite = giftReadySprite;
        var label = GiftLabel;
        if (label != null) label.Value = Loc.Get("menu.free_gift");
    }

    internal void GiftClaimed()
    {
        var image = freeGiftBtn?.GetComponent<Image>();
        // Only the picture changes here; the label keeps its text until TimerChanged next brings a
        // time.
        if (image != null) image.Sprite = giftNotReadySprite;
    }

    internal void UpdateGiftTimer(string time)
    {
        var label = GiftLabel;
        if (label != null) label.Value = time;
    }

    /// <summary>Writes the player's level, experience and bar.</summary>
    internal void SetLevelPanel()
    {
        var profile = MainRoot.Instance?.userConfig;
        if (profile == null) return;
        if (progressLevelTxt != null) progressLevelTxt.Value = Loc.Format("menu.level", profile.currentLevel);
        var record = ServiceXML.Instance?.GetProgressLevelByLevel(profile.currentLevel);
        // A level without a record leaves the experience text and the bar as they were, though the
        // level label above is already updated.
        if (record == null) return;
        if (progressExpTxt != null)
            progressExpTxt.Value = profile.exp.ToString(CultureInfo.InvariantCulture) + "/" + record.exp.ToString(CultureInfo.InvariantCulture);
        // The cast makes this a float division: 30 of 120 fills the bar to 0.25. A requirement of
        // zero or less shows a full bar, which also avoids dividing by zero.
        if (progressBarImg != null) progressBarImg.FillAmount = record.exp > 0 ? (float)profile.exp / record.exp : 1f;
    }

    /// <summary>
    /// The label is found by position: the gift button's first child must carry the Text. If
    /// another child is put first, this gives null and the label writes are silently skipped.
    /// </summary>
    private Text? GiftLabel =>
        freeGiftBtn != null && freeGiftBtn.Transform.ChildCount > 0
            ? freeGiftBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>()
            : null;

    private IEnumerator StartUp()
    {
        // A missing gift manager counts as not ready.
        if (FreeGiftManager.Instance != null && FreeGiftManager.Instance.isReadyToClaim) GiftReady();
        else GiftClaimed();
        // This flag is static and outlives a scene load, so it is reset for each new menu.
        FinishPopup.isContinue = false;
        SetLevelPanel();
        yield return new WaitForSeconds(ScreenReportDelay);
        ShellReports.SetCurrentScreen("MainMenu", "Menu");
    }
}
