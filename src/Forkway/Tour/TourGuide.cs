using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.App.Tour;

/// <summary>
/// Walks a new player through every screen with real taps, one screenshot each: loading, the
/// menu, a run, pause, settings, the defeat popup with and after its offer, the free gift, the
/// daily reward, the skin shop, level select, the title screen, "Quit?" and a notification.
/// Then it quits the app.
/// </summary>
public sealed class TourGuide : RunSteps
{
    public static readonly string[] Screens =
    [
        "loading", "menu", "run", "pause", "settings", "defeat-offer", "defeat",
        "gift", "daily", "shop", "levels", "title", "quit", "notification",
    ];

    /// <summary>Time for a panel's entrance (about 0.3 s) and the tweens on it to come to rest.</summary>
    public const float Settle = 0.8f;

    /// <summary>Correct forks in the run before its screenshot; past the guided tutorial ones, so the defeat run can crash.</summary>
    public const int ForksBeforeShot = 4;

    /// <summary>The world's local clock; moved ahead so a new player's free gift is due.</summary>
    public TourClock Clock { get; set; } = new();

    /// <summary>Whether the app quits once every screen was shown; false leaves it in the menu for more steps.</summary>
    public bool QuitWhenDone { get; set; } = true;

    /// <summary>Puts the guide on an object that survives scene loads.</summary>
    public static TourGuide Attach()
    {
        var host = new SceneObject(nameof(TourGuide));
        SceneObject.DontDestroyOnLoad(host);
        return host.AddComponent<TourGuide>();
    }

    protected override void OnStart() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        yield return Until(() => LoadingScreen is { ActiveSelf: true }, "the loading screen");
        yield return Wait(0.3f);
        yield return Shot("loading");

        yield return Until(() => MenuReady, "the main menu");
        yield return Wait(Settle);
        yield return Shot("menu");

        yield return StartRun();
        yield return CorrectForks(ForksBeforeShot);
        yield return Wait(0.4f);
        yield return Shot("run");

        yield return PauseAndSettings();
        yield return Defeat();
        yield return MenuPanels();
        yield return OtherScenes();

        Finished = true;
        if (QuitWhenDone) World.Current.Application.Quit();
    }

    private IEnumerator PauseAndSettings()
    {
        var pause = World.Current.FindFirst<PausePopup>();
        yield return Press(TopBar.instance?.pauseBtn, "the pause button", () => Shown(pause?.pausePnl));
        yield return Wait(Settle);
        yield return Shot("pause");
        // Restart, not home: home leaves the bar in its run look (no settings button), restart reloads the scene idle.
        yield return Press(pause?.restartBtn, "the pause panel's restart button", () => LoadingScreen is { ActiveSelf: true });
        yield return Until(() => MenuReady, "the main menu after a restart");
        yield return Wait(Settle);

        var settings = Settings.Instance;
        yield return Press(TopBar.instance?.settingsBtn, "the settings button", () => Shown(settings?.settingsPnl));
        yield return Wait(Settle);
        yield return Shot("settings");
        yield return Press(settings?.backBtn, "the settings back button", () => Hidden(settings?.settingsPnl));
    }

    private IEnumerator Defeat()
    {
        yield return StartRun();
        yield return CorrectForks(ForksBeforeShot);
        var popup = FinishPopup.instance;
        var defeat = popup?.defeatPopup;
        yield return LoseRun();
        yield return Until(() => defeat is { SceneObject.ActiveInHierarchy: true }, "the defeat popup");
        yield return Wait(0.6f);
        yield return Shot("defeat-offer");

        // The offer runs out on its own; then the score is credited with the level bar filling.
        yield return Until(() => popup?.restartGameBtn is { SceneObject.ActiveInHierarchy: true } && defeat?.progressBarPanel is { ActiveInHierarchy: true },
            "the defeat popup's reveal");
        yield return Wait(Settle + (Run?.score ?? 0) * DefeatPopup.EXP_SECONDS_PER_POINT);
        yield return Shot("defeat");
        yield return Press(popup?.homeBtn, "the defeat popup's home button", () => MenuReady);
        yield return Wait(Settle);
    }

    private IEnumerator MenuPanels()
    {
        var gift = FreeGiftManager.Instance;
        // A new player's gift is due half an hour after the profile was made: skip ahead to it.
        if (gift != null) Clock.Ahead += TimeSpan.FromMinutes(gift.cooldown + 1);
        yield return Until(() => gift is { isReadyToClaim: true }, "the free gift to be due");
        yield return Press(Menu?.freeGiftBtn, "the free gift button", () => Shown(gift?.pnlFreeGift) || Shown(Notification.Instance?.panel));
        yield return Wait(Settle);
        yield return Shot("gift");
        // Claiming starts the countdown, so the gift button later brings the "not ready" notification.
        if (Shown(gift?.pnlFreeGift)) yield return Press(gift?.btnClaim, "the gift's claim button", () => Hidden(gift?.pnlFreeGift));
        else yield return Press(Notification.Instance?.closeBtn, "the notification's close button", () => Hidden(Notification.Instance?.panel));

        var daily = DailyRewardManager.Instance;
        yield return Press(Menu?.rewardBtn, "the daily reward button", () => Shown(daily?.rewardPanel));
        yield return Wait(Settle);
        yield return Shot("daily");
        yield return Press(daily?.btnClose, "the daily reward's close button", () => Hidden(daily?.rewardPanel));

        var shop = CustomizationUI.Instance;
        yield return Press(Menu?.customizeBtn, "the skin shop button", () => Shown(shop?.pnlCustomization));
        yield return Wait(Settle);
        yield return Shot("shop");
        yield return Press(shop?.btnBack, "the skin shop's back button", () => Hidden(shop?.pnlCustomization));
    }

    private IEnumerator OtherScenes()
    {
        yield return Press(Menu?.levelsBtn, "the levels button", () => Preloader.Instance?.GetCurrentScene() == SceneNames.Levels);
        yield return Until(() => Loaded && World.Current.FindFirst<LevelsManager>() != null, "level select");
        yield return Wait(Settle);
        yield return Shot("levels");

        var levels = World.Current.FindFirst<LevelsManager>();
        yield return Press(levels?.backBtn, "the level select's back button", () => Preloader.Instance?.GetCurrentScene() == SceneNames.Menu);
        yield return Until(() => Loaded && World.Current.FindFirst<TitleMenuUI>() != null, "the title screen");
        yield return Wait(Settle);
        yield return Shot("title");

        Input.Press(Key.Escape);
        yield return Until(() => Shown(Confirmation.Instance?.panel), "the \"Quit?\" dialog");
        yield return Wait(Settle);
        yield return Shot("quit");
        yield return Press(Confirmation.Instance?.noBtn, "the dialog's no button", () => Hidden(Confirmation.Instance?.panel));

        var title = World.Current.FindFirst<TitleMenuUI>();
        yield return Press(title?.playBtn, "the title's play button", () => Preloader.Instance?.GetCurrentScene() == SceneNames.Game);
        yield return Until(() => MenuReady, "the main menu after the title");
        yield return Wait(Settle);
        yield return Press(Menu?.freeGiftBtn, "the free gift button", () => Shown(Notification.Instance?.panel) || Shown(FreeGiftManager.Instance?.pnlFreeGift));
        yield return Wait(Settle);
        yield return Shot("notification");
    }
}
