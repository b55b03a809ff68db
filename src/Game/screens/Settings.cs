using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>The settings panel: sound and music switches, the rate prompt's button and a back button.</summary>
public sealed class Settings : Component
{
    public static Settings? Instance { get; private set; }

    public SceneObject? settingsPnl;
    public Button? gameServicesBtn;
    public Button? soundBtn;
    public Button? musicBtn;
    public Button? backBtn;
    public Button? rateBtn;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += Back;
        backBtn?.OnClick.AddListener(Back);
        soundBtn?.OnClick.AddListener(Sound);
        musicBtn?.OnClick.AddListener(Music);
        gameServicesBtn?.OnClick.AddListener(GameServices);
        rateBtn?.OnClick.AddListener(Rate);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= Back;
        backBtn?.OnClick.RemoveListener(Back);
        soundBtn?.OnClick.RemoveListener(Sound);
        musicBtn?.OnClick.RemoveListener(Music);
        gameServicesBtn?.OnClick.RemoveListener(GameServices);
        rateBtn?.OnClick.RemoveListener(Rate);
    }

    protected override void OnStart() => SetEnableButton();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenSettings()
    {
        if (settingsPnl != null) Panels.Show(settingsPnl);
        BackStack.Add(settingsPnl);
        ShellReports.SetCurrentScreen("Settings", "Menu");
    }

    internal void Back()
    {
        if (settingsPnl != null) Panels.Hide(settingsPnl);
        BackStack.Remove(settingsPnl);
        ShellReports.SetCurrentScreen("MainMenu", "Menu");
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

    // Asked for, so it opens whether or not the player once chose "never" on it.
    internal static void Rate() => RateUs.Instance?.OpenPanel();

    internal void SetEnableButton() => SoundSwitches.Paint(soundBtn, musicBtn);

    // The game-services button is shown on the panel but has nothing to do here.
    private static void GameServices() { }
}
