using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Scenes;
using Forkway.Services;
using Forkway.Tests.Content;
using Forkway.Tests.Support;

namespace Forkway.Tests.Run;

/// <summary>
/// A headless app with the start-up components and the real run scene. The profile and the
/// settings store can be prepared before the run controller's first frame; taps go through the
/// real buttons at their place on the screen.
/// </summary>
internal sealed class RunApp : GameRig
{
    private RunApp(int seed, int screenWidth, int screenHeight)
        : base(new RigOptions { Seed = seed, ScreenWidth = screenWidth, ScreenHeight = screenHeight, Sprites = true })
    {
    }

    public GameManager Run => GameManager.instance ?? throw new InvalidOperationException("no run controller");

    public CarController Car => Run.car;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The clips played so far, by name ("correct", "wrong", "crash", "best", "levelup").</summary>
    public IEnumerable<string> Sounds => Audio.Played.Select(p => p.Clip);

    /// <summary>Boots the app, lets <paramref name="prepare"/> set the profile, then loads the run scene and runs its first frame.</summary>
    public static RunApp Start(int seed = 7, Action<RunApp>? prepare = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        var app = new RunApp(seed, screenWidth, screenHeight);
        app.BootAppServices();
        prepare?.Invoke(app);

        var canvasObject = new SceneObject("RunCanvas", ui: true);
        app.Canvas = canvasObject.AddComponent<Canvas>();
        var worldRoot = new SceneObject("RunWorld");
        RunSceneBuilder.Build(worldRoot.Transform, app.Canvas);
        app.Host.Tick();
        return app;
    }

    /// <summary>A profile past the tutorial: random sides, general levels from the first tile.</summary>
    public static void PastTutorial(RunApp app)
    {
        app.Profile.isTutorialPassed = true;
        CSPrefs.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        CSPrefs.SetInt(SettingsKeys.XML_ID_SET, 1);
    }

    public void StartGame()
    {
        Run.StartGame();
        Host.Tick();
    }

    /// <summary>A press and release at the button's centre, delivered with the next frame.</summary>
    public void QueueTap(Button button)
    {
        Host.Tap(ScreenPoint(button));
    }

    public Button CorrectButton => Run.rightBtnTrail ? Run.roadRightBtn : Run.roadLeftBtn;

    public Button WrongButton => Run.rightBtnTrail ? Run.roadLeftBtn : Run.roadRightBtn;

    /// <summary>Waits until the road buttons take taps again (they are off while the car rushes).</summary>
    public void WaitForButtons(float maxSeconds = 30f) =>
        Assert.True(Host.RunUntil(() => Run.roadRightBtn.IsInteractable, maxSeconds), "the road buttons never came back");

    public void TapCorrect()
    {
        WaitForButtons();
        Tap(CorrectButton);
    }

    public void TapWrong()
    {
        WaitForButtons();
        Tap(WrongButton);
    }

    public void AssertInvariants() => Assert.Empty(RunInvariants.Check(Run));
}
