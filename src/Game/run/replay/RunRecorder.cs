using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Saves;
using Forkway.Engine.Core;

namespace Forkway.Run.Replay;

/// <summary>
/// Records every run of the run controller beside it: the seed the road is laid with, the
/// profile values it depends on, the game step of each frame and each road-button press with
/// its frame, and saves the run to "replays/" when it ends. Frames in which game time stands
/// still (a pause) are left out. A continue after the end is not recorded: the replay ends
/// where the run first ended.
/// </summary>
public sealed class RunRecorder : Component
{
    public const int ExpectedFrames = 8192;

    /// <summary>The seed the next road is laid with instead of a drawn one (set by a replay).</summary>
    public static int? NextSeed { get; set; }

    /// <summary>Raised with each finished run, after it was saved.</summary>
    public static event Action<RunReplay>? Recorded;

    private readonly List<float> _steps = new(ExpectedFrames);
    private readonly List<ReplayTap> _taps = new(256);
    private RunStartState _start = new();
    private int _seed;
    private int _startSeed;
    private bool _recording;
    private int _frames;
    private int _countedFrame = -1;
    private int _updatedFrame = -1;
    private int _lateFrame = -1;

    /// <summary>True from the start of a run until its end.</summary>
    public bool Recording => _recording;

    /// <summary>Run frames so far in the run being recorded.</summary>
    public int Frames => _frames;

    protected override void OnEnable()
    {
        // Hashing the content reads some sixty files: done while the scene loads, not when a run ends.
        ContentFingerprint.Of(World.Current.Options.ContentRoot);
        GameManager.RoadPreparing += OnRoadPreparing;
        GameManager.RoadPrepared += OnRoadPrepared;
        GameManager.RunStarting += OnRunStarting;
        GameManager.RoadButtonPressed += OnPressed;
        GameManager.RunEnded += OnRunEnded;
    }

    protected override void OnDisable()
    {
        GameManager.RoadPreparing -= OnRoadPreparing;
        GameManager.RoadPrepared -= OnRoadPrepared;
        GameManager.RunStarting -= OnRunStarting;
        GameManager.RoadButtonPressed -= OnPressed;
        GameManager.RunEnded -= OnRunEnded;
        _recording = false;
    }

    protected override void OnUpdate()
    {
        _updatedFrame = Time.FrameCount;
        if (_recording) Count();
    }

    protected override void OnLateUpdate() => _lateFrame = Time.FrameCount;

    private void OnRoadPreparing(GameManager run)
    {
        _recording = false;
        // Each road gets a seed of its own, so a replay needs only that number and not the
        // history of the random source before it.
        var random = World.Current.Random;
        _seed = NextSeed ?? random.Range(int.MinValue, int.MaxValue);
        NextSeed = null;
        random.Seed(_seed);
        _start = Snapshot(run);
    }

    // What the screens draw between the road and the start (a free gift) must not move the run's
    // random numbers, so the run starts on a seed of its own too, drawn right after the road.
    private void OnRoadPrepared(GameManager run) => _startSeed = World.Current.Random.Range(int.MinValue, int.MaxValue);

    private void OnRunStarting(GameManager run)
    {
        World.Current.Random.Seed(_startSeed);
        _recording = true;
        _frames = 0;
        _steps.Clear();
        _taps.Clear();
        // Started before this frame's updates (a tap, or between frames): this frame is the
        // run's first. Started in the update pass: the next one is.
        var frame = Time.FrameCount;
        _countedFrame = _updatedFrame == frame ? frame : frame - 1;
    }

    private void OnPressed(GameManager run, bool right)
    {
        if (!_recording) return;
        var frame = Time.FrameCount;
        // After this frame's late updates (a call between frames) the press belongs to the next
        // frame; inside a frame, to that frame, or to the next one if game time stands still in it.
        if (_lateFrame != frame) Count();
        _taps.Add(new ReplayTap(_lateFrame != frame && _countedFrame == frame ? _frames : _frames + 1, right));
    }

    private void OnRunEnded(GameManager run, string how)
    {
        if (!_recording) return;
        if (_lateFrame != Time.FrameCount) Count();
        _recording = false;
        var replay = new RunReplay
        {
            GameVersion = World.Current.Application.Version,
            Content = ContentFingerprint.Of(World.Current.Options.ContentRoot),
            Seed = _seed,
            Start = _start,
            Frames = _frames,
            Score = run.score,
            End = how,
            Steps = new List<float>(_steps),
            Taps = new List<ReplayTap>(_taps),
        };
        try { new ReplayStore(World.Current.Data).Save(replay, World.Current.Clock.Local.Now); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Current.Log.Warning("replay: the run could not be saved: " + ex.Message);
        }
        Recorded?.Invoke(replay);
    }

    /// <summary>Counts the current frame once, when game time moves in it.</summary>
    private void Count()
    {
        var frame = Time.FrameCount;
        if (frame == _countedFrame || Time.DeltaTime <= 0) return;
        _countedFrame = frame;
        _frames++;
        _steps.Add(Time.DeltaTime);
    }

    private static RunStartState Snapshot(GameManager run)
    {
        var profile = MainRoot.Instance?.userConfig;
        var settings = World.Current.Settings;
        var (template, index) = LastTrailOf(run);
        return new RunStartState
        {
            TutorialPassed = profile?.isTutorialPassed ?? false,
            BestScore = profile?.highScore ?? 0,
            LevelXmlId = profile?.levelXmlId ?? 0,
            TutorialXml = settings.GetInt(SettingsKeys.TUTORIAL_XML, 0),
            XmlIdSet = settings.GetInt(SettingsKeys.XML_ID_SET, 0),
            LastTrailTemplate = template,
            LastTrailIndex = index,
        };
    }

    /// <summary>The template and index of the branch the last road ended with, which the next road avoids repeating.</summary>
    private static (string Template, int Index) LastTrailOf(GameManager run)
    {
        if (run.lastTrail == null) return ("", 0);
        foreach (var template in run.squares)
        {
            var index = template.trueTrail.IndexOf(run.lastTrail);
            if (index >= 0) return (template.Name, index);
        }
        return ("", 0);
    }
}
