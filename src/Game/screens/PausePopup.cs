using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// The pause panel: freezes the game (time scale 0) and offers resume, home, restart and the
/// sound and music switches.
/// </summary>
public sealed class PausePopup : Component
{
    public SceneObject? pausePnl;
    public Button? gameServicesBtn;
    public Button? soundBtn;
    public Button? musicBtn;
    public Button? resumeBtn;
    public Button? homeBtn;
    public Button? restartBtn;
    public bool isPause;

    private static bool RunInProgress => GameManager.instance != null && GameManager.instance.gameStarted;

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += BackButton;
        TopBar.Pause += Pause;
        FinishPopup.continueOpen += Resume;
        gameServicesBtn?.OnClick.AddListener(GameServices);
        soundBtn?.OnClick.AddListener(Sound);
        musicBtn?.OnClick.AddListener(Music);
        resumeBtn?.OnClick.AddListener(Resume);
        homeBtn?.OnClick.AddListener(Home);
        restartBtn?.OnClick.AddListener(RestartGame);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= BackButton;
        TopBar.Pause -= Pause;
        FinishPopup.continueOpen -= Resume;
        gameServicesBtn?.OnClick.RemoveListener(GameServices);
        soundBtn?.OnClick.RemoveListener(Sound);
        musicBtn?.OnClick.RemoveListener(Music);
        resumeBtn?.OnClick.RemoveListener(Resume);
        homeBtn?.OnClick.RemoveListener(Home);
        restartBtn?.OnClick.RemoveListener(RestartGame);
    }

    protected override void OnStart() => SetEnableButton();

    internal void Pause()
    {
        if (!RunInProgress) return;
        if (isPause)
        {
            Resume();
            return;
        }
        if (pausePnl != null) Panels.Show(pausePnl);
        Time.TimeScale = 0f;
        BackStack.Add(pausePnl);
        isPause = true;
    }

    internal void Resume()
    {
        isPause = false;
        Time.TimeScale = 1f;
        if (pausePnl != null) Panels.Hide(pausePnl);
        BackStack.Remove(pausePnl);
    }

    internal void BackButton()
    {
        if (!RunInProgress) return;
        if (Time.TimeScale != 0f) Pause();
        else Resume();
    }

    internal void Home()
    {
        LeaveRun();
        // Back on the menu the bar shows the settings button and the best score again; no
        // popup event tells it so on this way out of a run.
        TopBar.instance?.PlayerRestart();
    }

    internal void RestartGame()
    {
        // The reload below replaces this panel, but until it lands a stale "paused" flag would
        // turn the next pause request into a resume: leaving the run clears it first.
        LeaveRun();
        FinishPopup.RaiseRestartButtonClick();
        Preloader.Instance?.LoadNewScene(SceneNames.Game);
    }

    internal void Sound()
    {
        SoundSwitches.FlipSound();
        SetEnableButton();
    }

    internal void Music()
    {
        SoundSwitches.FlipMusic();
        SetEnableButton();
    }

    internal void SetEnableButton() => SoundSwitches.Paint(soundBtn, musicBtn);

    /// <summary>Unfreezes the game, closes the panel and lays a new road under the main menu.</summary>
    private void LeaveRun()
    {
        Time.TimeScale = 1f;
        if (pausePnl != null) Panels.Hide(pausePnl);
        isPause = false;
        BackStack.Remove(pausePnl);
        MainMenuManager.instance?.PanelSetActive(true);
        GameManager.instance?.InitGame();
    }

    // The game-services button is shown on the panel but has nothing to do here.
    private static void GameServices() { }
}
