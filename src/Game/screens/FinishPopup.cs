/*
 * Runs the end-of-run popup from the moment it is given a result until the player leaves.
 * OpenPanel sets the title and starts the win or the defeat routine, which waits out its delay,
 * raises the static events and reveals the buttons through ShowButtons or ShowButtonsInstant. Two
 * flags steer the experience: isContinue makes a timed reveal skip it, and expGained tells
 * RestartGameClick whether it still has to be applied. Home and restart hide the container and
 * call GameManager.InitGame, while next level asks for a scene load.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Shop;
using Forkway.Screens.Ui;
using Forkway.Services;

namespace Forkway.Screens;

/// <summary>
/// The end-of-run popup: shows the title, reveals its buttons on a schedule, raises the events
/// the in-run bar, the pause panel and the ad service listen to, and routes its buttons.
/// </summary>
public sealed class FinishPopup : Component
{
    public static FinishPopup? instance;
    /// <summary>
    /// Static, so it outlives this component; RestartGameClick and LevelsManager.OnStart clear it.
    /// While it is set, a defeat offers no further continue.
    /// </summary>
    public static bool isContinue;

    public CompletePopup? completePopup;
    public DefeatPopup? defeatPopup;
    public PopUpUI? popUpUI;
    public Button? homeBtn, settingBtn, shareBtn, freeGiftBtn, customizeBtn, nextLevelBtn, restartGameBtn;
    public SceneObject? container;
    public Text? title;
    public bool isSlider = true, isTextTimer = true, isContinueAds = true, isContinueSoft = true;
    public float timeShowButtons = 2f;
    /// <summary>
    /// With the defaults restart appears at 1.5 s and the other buttons at 2 s. A value above
    /// timeShowButtons delays nothing, because ShowButtons turns restart on itself.
    /// </summary>
    public float timeShowRestart = 1.5f;

    public static event Action? completeOpen;
    public static event Action? defeatOpen;
    public static event Action? continueOpen;
    public static event Action? restartButtonClick;

    /// <summary>
    /// False from the start of a timed reveal until SetLevel or SetLevelInstant has been called for
    /// it.
    /// </summary>
    public bool expGained;

    /// <summary>Raised by the pause panel's restart, which shares the finish popup's event.</summary>
    public static void RaiseRestartButtonClick() => restartButtonClick?.Invoke();

    internal static void RaiseContinueOpen() => continueOpen?.Invoke();

    /// <summary>Whether any static event still has a subscriber; tests check teardown with it.</summary>
    public static bool HasEventSubscribers =>
        completeOpen != null || defeatOpen != null || continueOpen != null || restartButtonClick != null;

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: false);

    protected override void OnDestroy() => KeepFirst.Release(ref instance, this);

    /// <summary>
    /// Each subscription here needs its match in OnDisable: without it a second enable would make
    /// one tap run its handler twice, and the static gift events would hold on to a destroyed
    /// popup.
    /// </summary>
    protected override void OnEnable()
    {
        FreeGiftManager.GiftReady += TurnFreeGiftButtonOn;
        FreeGiftManager.GiftClaimed += TurnFreeGiftButtonOff;
        homeBtn?.OnClick.AddListener(BackMenuBtnClick);
        settingBtn?.OnClick.AddListener(OpenSettingPanel);
        freeGiftBtn?.OnClick.AddListener(OpenFreeGiftPanel);
        customizeBtn?.OnClick.AddListener(OpenCustomizePanel);
        nextLevelBtn?.OnClick.AddListener(NextLevelClick);
        restartGameBtn?.OnClick.AddListener(RestartGameClick);
    }

    protected override void OnDisable()
    {
        FreeGiftManager.GiftReady -= TurnFreeGiftButtonOn;
        FreeGiftManager.GiftClaimed -= TurnFreeGiftButtonOff;
        homeBtn?.OnClick.RemoveListener(BackMenuBtnClick);
        settingBtn?.OnClick.RemoveListener(OpenSettingPanel);
        freeGiftBtn?.OnClick.RemoveListener(OpenFreeGiftPanel);
        customizeBtn?.OnClick.RemoveListener(OpenCustomizePanel);
        nextLevelBtn?.OnClick.RemoveListener(NextLevelClick);
        restartGameBtn?.OnClick.RemoveListener(RestartGameClick);
    }

    public void OpenPanel(string titleText, float timeDelay, bool isComplete, bool highScore, int stars, Action? action)
    {
        // The run names its title in English; the table gives it in the player's language.
        if (title != null) title.Value = World.Current.Localization.Get(titleText);
        if (isComplete) StartRoutine(OpenPanelComplete(timeDelay, stars));
        else StartRoutine(OpenPanelDefeat(timeDelay, highScore));
        // Runs straight away, whereas the events and the reveal wait in the routine for timeDelay.
        action?.Invoke();
    }

    public void ClosePanel()
    {
        HideContainer();
        defeatPopup?.SceneObject.SetActive(false);
    }

    public void ShowPopUp(string text) => popUpUI?.Open(text, null);

    public void BackMenuBtnClick()
    {
        MainMenuManager.instance?.PanelSetActive(true);
        HideContainer();
        GameManager.instance?.InitGame();
    }

    public void OpenSettingPanel() => Settings.Instance?.OpenSettings();

    public void OpenFreeGiftPanel() => FreeGiftManager.Instance?.OpenFreeGiftPanel();

    public void OpenCustomizePanel() => CustomizationUI.Instance?.OpenCustomizationPanel();

    public void NextLevelClick()
    {
        MetaAccess.Profile.currentLevel += 1;
        Preloader.Instance?.LoadNewScene(SceneNames.Game);
    }

    public void RestartGameClick()
    {
        restartButtonClick?.Invoke();
        isContinue = false;
        // A tap at 1.7 s falls after restart appears at 1.5 s but before ShowButtons ends its 2 s
        // wait, so expGained is still false and the experience is applied here, before InitGame is
        // called.
        if (!expGained)
        {
            defeatPopup?.SetLevelInstant();
            expGained = true;
        }
        GameManager.instance?.InitGame();
        MainMenuManager.instance?.PanelSetActive(true);
        HideContainer();
    }

    // The end-of-run popup keeps its gift button as authored when a gift becomes ready.
    public void TurnFreeGiftButtonOn() { }

    public void TurnFreeGiftButtonOff() => freeGiftBtn?.SceneObject.SetActive(false);

    public IEnumerator OpenPanelComplete(float timeDelay, int stars)
    {
        yield return new WaitForSeconds(timeDelay);
        completeOpen?.Invoke();
        StartRoutine(ShowButtons(0f));
        if (completePopup != null)
        {
            completePopup.SceneObject.SetActive(true);
            completePopup.SetStars(stars);
        }
        title?.SceneObject.SetActive(true);
    }

    public IEnumerator OpenPanelDefeat(float timeDelay, bool highScore)
    {
        yield return new WaitForSeconds(timeDelay);
        defeatOpen?.Invoke();
        // A defeat with a high score raises completeOpen as well, after defeatOpen, so a listener
        // to both is called twice.
        if (highScore) completeOpen?.Invoke();
        defeatPopup?.SceneObject.SetActive(true);
        var score = GameManager.instance?.score ?? 0;
        // No continue is offered after an earlier one or at a score of 0, which is also what a
        // missing GameManager counts as; with nothing to wait for, the buttons appear at once.
        if (isContinue || score <= 0)
        {
            ShowButtonsInstant();
            defeatPopup?.SetButtonsContinue(false, false);
            defeatPopup?.SetTimerEnable(false);
        }
        else
        {
            StartRoutine(ShowButtons(timeShowButtons));
            // The slider gets the same duration as ShowButtons, so the countdown and the reveal
            // end together; change both or neither.
            defeatPopup?.SetSliderTimer(timeShowButtons, isTextTimer, isSlider);
            defeatPopup?.SetButtonsContinue(isContinueAds, isContinueSoft);
            defeatPopup?.SetTimerEnable(true);
            // An earlier reveal leaves this button on, so it is hidden again before its own delay
            // starts.
            restartGameBtn?.SceneObject.SetActive(false);
            StartRoutine(TurnRestartButtonOn());
        }
        title?.SceneObject.SetActive(true);
    }

    // Runs to its end even when a continue closed the popup meanwhile: it then finds
    // isContinue set and leaves the experience for the final defeat.
    public IEnumerator ShowButtons(float time)
    {
        expGained = false;
        ShowContainer();
        yield return new WaitForRealSeconds(time);
        freeGiftBtn?.SceneObject.SetActive(false);
        shareBtn?.SceneObject.SetActive(true);
        restartGameBtn?.SceneObject.SetActive(true);
        if (!isContinue)
        {
            defeatPopup?.SetLevel();
            expGained = true;
        }
    }

    /// <summary>
    /// Applies the experience without looking at isContinue, since this path offers no further
    /// continue; setting expGained then keeps RestartGameClick from applying it again.
    /// </summary>
    public void ShowButtonsInstant()
    {
        ShowContainer();
        freeGiftBtn?.SceneObject.SetActive(false);
        shareBtn?.SceneObject.SetActive(true);
        restartGameBtn?.SceneObject.SetActive(true);
        defeatPopup?.SetLevel();
        expGained = true;
    }

    // Showing cancels an exit still under way, so a quick reopen never ends hidden.
    private void ShowContainer()
    {
        if (container != null) Panels.Show(container);
    }

    private void HideContainer()
    {
        if (container != null) Panels.Hide(container);
    }

    public IEnumerator TurnRestartButtonOn()
    {
        yield return new WaitForRealSeconds(timeShowRestart);
        restartGameBtn?.SceneObject.SetActive(true);
    }
}
