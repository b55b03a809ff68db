using System.Collections;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.Rendering;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Sound;
using Forkway.Screens.Ui;
using Forkway.Services;
using Forkway.Util;

namespace Forkway.Screens;

/// <summary>
/// The app shell: lives from launch to quit, picks the first scene, loads every scene behind
/// the loading screen, starts the music once, and owns the back key and the back stack of
/// open panels.
/// </summary>
public sealed class Preloader : Component
{
    public const string TutorKey = SettingsKeys.TUTOR;
    public const float DelayBeforeLoad = 0.223f;
    public const float DelayAfterLoad = 0.8f;
    /// <summary>The engine's progress stops here until the scene is ready.</summary>
    public const float ProgressScale = 0.9f;
    public const int MusicTrack = 1;

    public string loadingSceneName = SceneNames.QuickPlay;
    public SceneObject? preloaderCanvas;
    public Slider? sliderBar;
    public bool skipTutorial;
    public Image? sceneSplash;
    public Sprite[] splashSprites = [];
    public List<SceneObject> openedPanels = new();
    public bool firstLoad;
    public string currentScene = "";
    public bool nextTimes;

    private RoutineHandle _loading = RoutineHandle.None;

    private static Preloader? instance;

    public static Preloader? Instance => instance;

    /// <summary>Every open panel's close handler; raised by a back press.</summary>
    public static event Action? BackButtonPressed;

    public static bool HasBackSubscribers => BackButtonPressed != null;

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: true);

    protected override void OnStart()
    {
        var settings = World.Current.Settings;
        if (skipTutorial) settings.SetInt(TutorKey, 1);
        LoadNewScene(settings.GetInt(TutorKey, 0) != 0 ? loadingSceneName : SceneNames.Game);
    }

    protected override void OnUpdate()
    {
        if (GameKeys.Down(Key.Escape)) HardWareBtnClick();
    }

    protected override void OnDestroy()
    {
        KeepFirst.Release(ref instance, this);
    }

    /// <summary>Loads a scene behind the loading screen; the switch happens a few frames later.</summary>
    public void LoadNewScene(string sceneName)
    {
        openedPanels.Clear();
        // A newer request wins: the older routine would otherwise wait forever on a load the
        // engine has replaced, or replace the newer one with its own scene.
        StopRoutine(_loading);
        _loading = StartRoutine(LoadNewSceneCor(sceneName));
        currentScene = sceneName;
    }

    /// <summary>The name last passed to <see cref="LoadNewScene"/>.</summary>
    public string GetCurrentScene() => currentScene;

    public void AddPanelToTheList(SceneObject panel) => openedPanels.Add(panel);

    public void RemovePanelFromTheList(SceneObject panel) => openedPanels.Remove(panel);

    internal void HardWareBtnClick()
    {
        if (openedPanels.Count > 0)
        {
            openedPanels.Clear();
            BackButtonPressed?.Invoke();
            return;
        }
        switch (currentScene)
        {
            case SceneNames.Menu:
                AskQuit();
                return;
            case SceneNames.Game:
                if (GameManager.instance != null && GameManager.instance.gameStarted) BackButtonPressed?.Invoke();
                else AskQuit();
                return;
            default:
                LoadNewScene(SceneNames.Menu);
                return;
        }
    }

    internal void YesQuitClick() => World.Current.Application.Quit();

    internal void InitAudio() => CSSoundManager.instance?.PlayLoopingMusic(MusicTrack);

    private void AskQuit() => Confirmation.Instance?.Open(Loc.Get("shell.quit"), YesQuitClick, null);

    private IEnumerator LoadNewSceneCor(string sceneName)
    {
        preloaderCanvas?.SetActive(true);
        if (sliderBar != null) sliderBar.Value = 0f;
        if (nextTimes)
        {
            if (sceneSplash != null)
            {
                sceneSplash.SceneObject.SetActive(true);
                if (splashSprites.Length > 0)
                    sceneSplash.Sprite = splashSprites[World.Current.Random.Range(0, splashSprites.Length)];
            }
        }
        yield return new WaitForSeconds(DelayBeforeLoad);
        var op = World.Current.Scenes.LoadAsync(sceneName);
        while (!op.IsDone)
        {
            if (sliderBar != null) sliderBar.Value = Math.Clamp(op.Progress / ProgressScale, 0f, 1f);
            yield return null;
        }
        // The old scene is garbage now and the new one will live until the next load. Left to
        // itself the collector would find both in the middle of play and stop a frame for tens
        // of milliseconds to promote the new scene; behind the loading screen that pause is
        // harmless. Not in the frame that builds the scene: that one is long already, and some
        // of the old scene stays reachable until a frame has run on the new one.
        yield return null;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        yield return new WaitForSeconds(DelayAfterLoad);
        preloaderCanvas?.SetActive(false);
        nextTimes = true;
        if (!firstLoad)
        {
            InitAudio();
            firstLoad = true;
        }
    }
}
