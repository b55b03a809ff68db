/*
 * Drives one run through its states: idle, running, ended and, after a continue, running again.
 * OnStart fills the pools, hooks the two road buttons and calls InitGame, which lays a new road
 * and leaves the run idle until StartGame. GameOver closes the run and opens the finish popup, and
 * Continue picks it up again on the same road. These methods share the tile lists: pathSquares[0]
 * is the tile of the next fork and the last entry of trashSquares is the tile completed last.
 * RoadPreparing, RoadPrepared, RunStarting and RunEnded tell listeners about the changes of state.
 */
using System.Globalization;
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Screens.Sound;
using Forkway.Services;

namespace Forkway.Run;

/// <summary>
/// Owns one run: the road of tiles, the score and combo, the time bar, the road buttons, the
/// tutorial guidance, the level-ups and the end of the run. The road, the fork choice, the
/// level-ups and the fillers live in the other parts of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string TweenControlsOut = "1003";
    public const string TweenControlsIn = "1004";
    public const int SoundBest = 2;
    public const float ComboThreshold = 0.7f;
    public const float CarStartDistance = 6.5f;

    public static readonly Color BarActive = new(1, 1, 1, 1);
    public static readonly Color BarInactive = new(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f);

    public static GameManager? instance;

    public CarController car = null!;
    public CameraFollow cameraFollow = null!;
    public SceneObject firstRoad = null!;
    public SceneObject newLevelFlag = null!;
    public SceneObject arrows = null!;
    public SceneObject highScoreFlag = null!;
    public Route? highScoreRoute;
    public SceneObject squaresParent = null!;
    public SceneObject pathParent = null!;
    public List<Route> squares = new();
    public List<Route> currentLevelSquares = new();
    /// <summary>
    /// Tiles still ahead, nearest first. AimCamera, InitGame and Continue read index 0, so the list
    /// must not be empty when they do.
    /// </summary>
    public List<Route> pathSquares = new();
    /// <summary>
    /// Completed tiles, the latest at the end; Continue drives that last one again.
    /// </summary>
    public List<Route> trashSquares = new();
    public List<Route> poolSquares = new();
    public List<Route> tutorialDummies = new();
    public List<Route> generalDummies = new();
    public RaceLevel currentLevel = null!;
    public RaceLevel spriteLevel = null!;
    public Button roadRightBtn = null!;
    public Button roadLeftBtn = null!;
    public Image rightWrongImage = null!;
    public Image leftWrongImage = null!;
    public ButtonTrailView rightButtonTrailView = null!;
    public ButtonTrailView leftButtonTrailView = null!;
    public Text scoreTxt = null!;
    public Text comboTxt = null!;
    public Text levelUpTxt = null!;
    public Text recordTxt = null!;
    public Text tutorialTxt = null!;
    public Text tutorialWrongTxt = null!;
    public Text tutorialEndTxt = null!;
    public Text loseTxt = null!;
    public RectTransform tutorialAnimation = null!;
    public Image timeBar = null!;
    public Image timeBarBG = null!;
    public int score;
    public int generatedSquares;
    public int combo;
    public Sprite? obstacleSprite;
    public Sprite? obstacleShineSprite;
    public Sprite[] obstacleSprites = new Sprite[10];
    public Sprite[] obstacleShineSprites = new Sprite[10];
    public Dictionary<string, Sprite> obstacleDict = new();
    public Dictionary<string, Sprite> obstacleShineDict = new();
    /// <summary>
    /// The best score as it stood when the road was prepared. CheckHighScore overwrites the
    /// profile's value during the run, so GameOver needs this copy to tell whether the record was
    /// beaten.
    /// </summary>
    public int prevHighScore;
    public List<string> colors = new();
    /// <summary>
    /// Set by StartGame and Continue, cleared by InitGame and GameOver. RunKeys ignores the
    /// keyboard while it is false.
    /// </summary>
    public bool gameStarted;
    public List<Tween> tutorialPathTweens = new();
    public Route Z001 = null!;
    public Route Z000 = null!;
    public Route Z002 = null!;
    public List<SpriteRenderer> shineSprites = new();
    public Trail? lastTrail;
    public int[] types = { SideCode.Straight, SideCode.Left, SideCode.Right };
    public float[] rotations = { 0, 90, 180, -90 };
    public int toTheRight;
    public int toTheLeft;
    public bool highScoreFlagged;
    public bool lost;
    public Tween buttonColorTween;
    public bool rightBtnTrail;
    public bool leftBtnTrail;
    /// <summary>
    /// Keeps the record notice and its sound to one showing. StartGame clears it but Continue does
    /// not, so a continued run does not announce the record again.
    /// </summary>
    public bool highScored;
    public List<GridPoint> sides = new();
    public List<GridPoint> arounds = new();
    public Tween timeBarTween;

    /// <summary>
    /// The two bar delegates are made on the first SetTimeBar and kept, so refilling the bar
    /// allocates no new closures.
    /// </summary>
    private Func<float>? _barGetter;
    private Action<float>? _barSetter;

    /// <summary>
    /// Looked up on each use and throws when there is no profile, so a run cannot go on with a best
    /// score that has nowhere to be kept.
    /// </summary>
    private static UserConfig Profile => MainRoot.Instance?.userConfig
        ?? throw new InvalidOperationException("the run needs the player profile (MainRoot) to be running");

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: false);

    protected override void OnStart()
    {
        // An instance that did not win the claim in OnCreate stops here, before it builds pools or
        // adds listeners; otherwise one tap would be handled twice.
        if (instance != this) return;
        InitData();
        InitSquaresPool();
        InitShineObstacles();
        roadRightBtn.OnClick.AddListener(RightPressed);
        roadLeftBtn.OnClick.AddListener(LeftPressed);
        InitGame();
    }

    protected override void OnDestroy()
    {
        // Only the instance that held the claim added the listeners, so only it takes them off.
        if (!KeepFirst.Release(ref instance, this)) return;
        roadRightBtn?.OnClick.RemoveListener(RightPressed);
        roadLeftBtn?.OnClick.RemoveListener(LeftPressed);
    }

    /// <summary>Prepares a fresh road and an idle run, with the road controls out of play.</summary>
    public void InitGame()
    {
        // Raised before anything is cleared, so listeners still see the previous road.
        RoadPreparing?.Invoke(this);
        ClearPath();
        score = 0;
        generatedSquares = 0;
        combo = 0;
        toTheRight = 0;
        toTheLeft = 0;
        highScoreFlagged = false;
        SetCurrentLevelSquares();
        pathSquares.Clear();
        trashSquares.Clear();
        // The counters are zeroed and the lists emptied before this call, and the camera is aimed
        // after it, because AimCamera needs the new pathSquares[0].
        GeneratePath();
        SetCurrentSprites();
        SetSpritesToWorldInstant();
        cameraFollow.StopGlides();
        AimCamera(init: true);
        car.InitCar();
        SetButtonTrailView();
        // The buttons are interactable even while the run is idle; key presses are held back by
        // gameStarted instead.
        EnablePathButton(true);
        score = 0;
        scoreTxt.Value = "0";
        scoreTxt.SceneObject.SetActive(true);
        SetShineObstacles();
        prevHighScore = Profile.highScore;
        cameraFollow.SetTarget(pathSquares[0].SceneObject, init: true);
        Tweener.PlayById(TweenControlsOut);
        gameStarted = false;
        tutorialAnimation.SceneObject.SetActive(false);
        HideRunLabels();
        RoadPrepared?.Invoke(this);
    }

    /// <summary>Starts the prepared run: the car sets off, the bar runs, and a new player gets the guidance.</summary>
    public void StartGame()
    {
        RunStarting?.Invoke(this);
        // One continue per run, whichever way the player came back to the menu.
        FinishPopup.isContinue = false;
        car.distance = CarStartDistance;
        car.UpdateSpeed();
        lost = false;
        SetTimeBar();
        Tweener.PlayById(TweenControlsIn);
        gameStarted = true;
        AimCamera(init: true);
        highScored = false;
        if (!Profile.isTutorialPassed) StartTutorial();
    }

    /// <summary>Refills the bar and lets it empty over one tile's driving time.</summary>
    public void SetTimeBar()
    {
        // The old tween goes first, or two tweens would write the same fill amount.
        timeBarTween.Kill();
        timeBar.FillAmount = 1;
        var level = car.speedLevel;
        // The duration is fixed here, so a later change of speedLevel only counts at the next
        // refill. At speedLevel 2 the bar lasts 13 / 2 = 6.5 seconds while the score is 0, and 14
        // / 2 = 7 seconds once it is above.
        var seconds = (score <= 0 ? 13f : 14f) / level;
        _barGetter ??= () => timeBar.FillAmount;
        _barSetter ??= v => timeBar.FillAmount = v;
        timeBarTween = Tweener.To(_barGetter, _barSetter, 0f, seconds).SetEase(Ease.Linear).SetTarget(timeBar);
    }

    /// <summary>
    /// Switches both buttons together and tints the bar to match. RunKeys checks the same
    /// Interactable flag, so this locks the arrow keys too. The bar's tween is not touched.
    /// </summary>
    public void EnablePathButton(bool active)
    {
        roadRightBtn.Interactable = active;
        roadLeftBtn.Interactable = active;
        var color = active ? BarActive : BarInactive;
        timeBar.Color = color;
        timeBarBG.Color = color;
    }

    public void CheckHighScore()
    {
        var profile = Profile;
        // Equalling the best is not a record. With a best of 40, a score of 40 returns here and 41
        // is stored.
        if (profile.highScore >= score) return;
        profile.highScore = score;
        if (highScoreFlag.ActiveSelf && !highScored)
        {
            highScored = true;
            recordTxt.SceneObject.SetActive(true);
            PlaySound(SoundBest);
        }
    }

    /// <summary>Ends the run; the finish popup opens after two seconds.</summary>
    public void GameOver(string how)
    {
        Tweener.PlayById(TweenControlsOut);
        // Has to run before OpenPanel, whose record argument compares the profile's best score
        // with prevHighScore.
        CheckHighScore();
        ShowEndNotice(how);
        FinishPopup.instance?.OpenPanel("GAME OVER", 2.0f, false, Profile.highScore > prevHighScore, 0, null);
        EnablePathButton(false);
        car.ClearParticle();
        ServiceGameMetrics.Instance?.LogLevelFail(spriteLevel.level, how);
        ServiceCloudAnalytics.Instance?.LogLevelFail(score, how);
        gameStarted = false;
        // Raised last, when gameStarted is already false and the popup has been requested.
        RunEnded?.Invoke(this, how);
    }

    /// <summary>Resumes an ended run: the car re-drives the last completed tile and arrives at the same fork.</summary>
    public void Continue()
    {
        // Checked before anything changes, so a refused continue leaves the ended run as it was.
        // The score is not reset on the way either.
        if (trashSquares.Count == 0)
        {
            throw new InvalidOperationException("a continue needs a completed tile to drive again");
        }

        Tweener.PlayById(TweenControlsIn);
        TrailContainer(pathSquares[0].currentFalseTrail)?.SetActive(false);
        car.bezierPoints.Clear();
        var last = trashSquares[^1];
        SetCarPoints(last.currentTrail.transforms, FirstMarker(pathSquares[0]));
        // The list was cleared above, so index 0 exists only once SetCarPoints has filled it; the
        // car must be placed after that call.
        car.Transform.Position = car.bezierPoints[0];
        lost = false;
        EnablePathButton(true);
        car.UpdateSpeed();
        car.blowParticle?.SetActive(false);
        car.EnableParticle();
        gameStarted = true;
        loseTxt.SceneObject.SetActive(false);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        FocusLossReport.Send(Profile);
        // A game whose time already stands still is not paused again, and nothing is raised when
        // nobody listens.
        if (Time.TimeScale > 0 && TopBar.HasPauseSubscribers) TopBar.RaisePause();
    }

    /// <summary>A new road starts clean: no notice of the last run (its combo, a level-up, a record) stays up.</summary>
    private void HideRunLabels()
    {
        comboTxt.SceneObject.SetActive(false);
        levelUpTxt.SceneObject.SetActive(false);
        recordTxt.SceneObject.SetActive(false);
        tutorialTxt.SceneObject.SetActive(false);
        tutorialWrongTxt.SceneObject.SetActive(false);
        tutorialEndTxt.SceneObject.SetActive(false);
        loseTxt.SceneObject.SetActive(false);
    }

    /// <summary>Turns the camera to the heading of the next fork's tile and points it there.</summary>
    private void AimCamera(bool init)
    {
        var next = pathSquares[0];
        // The heading is stored before SetOffset, which takes no argument and has to find it on
        // the camera.
        cameraFollow.rot = next.Transform.EulerAngles.Z;
        cameraFollow.SetOffset();
        cameraFollow.SetTarget(next.SceneObject, init);
    }

    /// <summary>The settings store; an absent tutorial key simply reads as 0 here.</summary>
    private static Engine.Storage.SettingsStore Settings => World.Current.Settings;

    private static void PlaySound(int index) => CSSoundManager.instance?.PlaySound(index);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
