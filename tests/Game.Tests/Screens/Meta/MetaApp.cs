using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes;
using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Tests.Content;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Meta;

/// <summary>
/// A headless app with the start-up components, the real run scene and the meta screens of
/// the "Game" scene on a canvas above it, on a local clock the test sets. The profile can be
/// prepared before the screens' first frame; taps go through the real pointer path.
/// Disposing tears the engine down and proves no instance or subscriber was left behind.
/// </summary>
internal sealed class MetaApp : GameRig
{
    public static readonly DateTime Start = new(2024, 5, 6, 12, 0, 0);

    private MetaApp(ManualLocalClock clock, string? dataFolder, int seed)
        : base(new RigOptions { Clock = clock, DataFolder = dataFolder, Seed = seed, Sprites = true })
    {
        Clock = clock;
        FreeGiftManager.TimerChanged += TimerTexts.Add;
        FreeGiftManager.GiftReady += CountGiftReady;
        FreeGiftManager.GiftClaimed += CountGiftClaimed;
        FinishPopup.restartButtonClick += CountRestart;
        FinishPopup.continueOpen += CountContinue;
        FinishPopup.completeOpen += CountComplete;
        FinishPopup.defeatOpen += CountDefeat;
    }

    /// <summary>Every text the free gift's countdown broadcast, in order.</summary>
    public List<string> TimerTexts { get; } = [];
    public int GiftReadyCount { get; private set; }
    public int GiftClaimedCount { get; private set; }
    public int RestartCount { get; private set; }
    public int ContinueCount { get; private set; }
    public int CompleteOpenCount { get; private set; }
    public int DefeatOpenCount { get; private set; }

    public ManualLocalClock Clock { get; }
    public GameManager Run => GameManager.instance ?? throw new InvalidOperationException("no run controller");
    public FinishPopup Finish { get; private set; } = null!;
    public DefeatPopup Defeat => Finish.defeatPopup!;
    public FreeGiftManager Gift { get; private set; } = null!;
    public DailyRewardManager Daily { get; private set; } = null!;
    public CustomizationUI Shop { get; private set; } = null!;
    public Notification Notice { get; private set; } = null!;

    /// <summary>
    /// Boots the app-wide components, lets <paramref name="prepare"/> change the profile (and the
    /// clock), then builds the run and the meta screens and runs their first frame.
    /// </summary>
    public static MetaApp Launch(Action<MetaApp>? prepare = null, ManualLocalClock? clock = null, string? dataFolder = null, int seed = 7, bool withAds = true)
    {
        FinishPopup.isContinue = false;
        var app = new MetaApp(clock ?? new ManualLocalClock(Start), dataFolder, seed);
        app.BootAppServices(withAds);
        prepare?.Invoke(app);

        var runCanvas = UiKit.Canvas("RunCanvas", 0);
        RunSceneBuilder.Build(new SceneObject("RunWorld").Transform, runCanvas);
        var popups = UiKit.Canvas("PopupCanvas", 30).SceneObject.Transform;
        app.Finish = FinishPopupBuilder.Build(popups);
        app.Gift = FreeGiftBuilder.Build(popups);
        app.Daily = DailyRewardBuilder.Build(popups);
        app.Shop = CustomizationUIBuilder.Build(popups);
        app.Notice = NotificationBuilder.Build(UiKit.Canvas("DialogCanvas", 40).SceneObject.Transform);
        app.Host.Tick();
        return app;
    }

    /// <summary>A profile past the tutorial, so forks take random sides from the first tile.</summary>
    public static void PastTutorial(MetaApp app)
    {
        app.Profile.isTutorialPassed = true;
        CSPrefs.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        CSPrefs.SetInt(SettingsKeys.XML_ID_SET, 1);
    }

    /// <summary>Starts a run, passes <paramref name="correct"/> forks and crashes on the next one.</summary>
    public void PlayAndCrash(int correct)
    {
        Run.StartGame();
        Host.Tick();
        for (var i = 0; i < correct; i++) TapRoad(correct: true);
        TapRoad(correct: false);
        Assert.True(Host.RunUntil(() => !Run.gameStarted, 30f), "the car never crashed");
    }

    public void TapRoad(bool correct)
    {
        Assert.True(Host.RunUntil(() => Run.roadRightBtn.IsInteractable, 30f), "the road buttons never came back");
        var right = Run.rightBtnTrail == correct;
        Tap(right ? Run.roadRightBtn : Run.roadLeftBtn);
    }

    private void CountGiftReady() => GiftReadyCount++;
    private void CountGiftClaimed() => GiftClaimedCount++;
    private void CountRestart() => RestartCount++;
    private void CountContinue() => ContinueCount++;
    private void CountComplete() => CompleteOpenCount++;
    private void CountDefeat() => DefeatOpenCount++;

    protected override void BeforeTeardown()
    {
        FreeGiftManager.TimerChanged -= TimerTexts.Add;
        FreeGiftManager.GiftReady -= CountGiftReady;
        FreeGiftManager.GiftClaimed -= CountGiftClaimed;
        FinishPopup.restartButtonClick -= CountRestart;
        FinishPopup.continueOpen -= CountContinue;
        FinishPopup.completeOpen -= CountComplete;
        FinishPopup.defeatOpen -= CountDefeat;
    }

    protected override void AfterTeardown() => FinishPopup.isContinue = false;
}
