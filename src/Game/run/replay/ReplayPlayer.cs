using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.Run.Replay;

/// <summary>
/// Plays a recorded run in a world whose run scene is loaded: it restores what the road was laid
/// from, starts the run through the menu's start button, and then runs the recorded frames one
/// by one with their steps, pressing the road buttons just before the frame each press belongs to. The run's own
/// recorder notes how the run ends, which is compared with the file.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    /// <summary>Frames played past the recorded end before a run that does not end is given up.</summary>
    public const int GraceFrames = 600;
    public const float DefaultStep = 1f / 60f;

    private readonly World _world;
    private readonly RunReplay _replay;
    private int _tap;
    private bool _started;
    private bool _disposed;

    public ReplayPlayer(World world, RunReplay replay)
    {
        _world = world;
        _replay = replay;
        RunRecorder.Recorded += OnRecorded;
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>How the played run ended, once it has (null while it runs).</summary>
    public RunReplay? Played { get; private set; }

    /// <summary>The step of the next frame to play.</summary>
    public float NextStep => Frame < _replay.Steps.Count ? _replay.Steps[Frame] : _replay.Steps.Count > 0 ? _replay.Steps[^1] : DefaultStep;

    /// <summary>True once the run has ended or has run out of frames to play.</summary>
    public bool Done => Played != null || Frame >= _replay.Frames + GraceFrames;

    /// <summary>Null when the played run ended as recorded, else what differs.</summary>
    public string? Difference =>
        Played == null ? $"the run did not end within {GraceFrames} frames of the recorded end (recorded {_replay.Summary})"
        : Played.Score == _replay.Score && Played.End == _replay.End && Played.Frames == _replay.Frames ? null
        : $"recorded {_replay.Summary}, played {Played.Summary}";

    /// <summary>True when the run scene is ready and its menu waits for a start.</summary>
    public static bool Ready(World world) =>
        GameManager.instance is { pathSquares.Count: > 0 }
        && MainMenuManager.instance is { IsShown: true, startGameBtn: not null }
        && Preloader.Instance?.preloaderCanvas is not { ActiveSelf: true };

    /// <summary>Lays the recorded road and starts the run; call between two frames, once <see cref="Ready"/>.</summary>
    public void Begin()
    {
        var run = GameManager.instance ?? throw new InvalidOperationException("a replay needs the run scene");
        var menu = MainMenuManager.instance ?? throw new InvalidOperationException("a replay needs the main menu");
        var start = _replay.Start;
        var profile = MainRoot.Instance?.userConfig ?? throw new InvalidOperationException("a replay needs the player profile");
        profile.isTutorialPassed = start.TutorialPassed;
        profile.highScore = start.BestScore;
        profile.levelXmlId = start.LevelXmlId;
        _world.Settings.SetInt(SettingsKeys.TUTORIAL_XML, start.TutorialXml);
        _world.Settings.SetInt(SettingsKeys.XML_ID_SET, start.XmlIdSet);
        run.lastTrail = FindTrail(run, start);
        RunRecorder.NextSeed = _replay.Seed;
        run.InitGame();
        menu.startGameBtn!.OnClick.Invoke();
        if (!run.gameStarted) throw new InvalidOperationException("the menu did not start the run");
        _started = true;
    }

    /// <summary>Runs the next recorded frame through <paramref name="tick"/> (which ticks the world by the given step).</summary>
    public void PlayFrame(Action<float> tick)
    {
        if (!_started) throw new InvalidOperationException("Begin the replay first");
        if (Done) return;
        var frame = Frame + 1;
        var run = GameManager.instance;
        var taps = _replay.Taps;
        while (_tap < taps.Count && taps[_tap].Frame <= frame)
        {
            var tap = taps[_tap++];
            if (tap.Frame < frame || run == null) continue;
            if (tap.Right) run.RightPressed();
            else run.LeftPressed();
        }
        var step = NextStep;
        Frame = frame;
        tick(step);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RunRecorder.Recorded -= OnRecorded;
    }

    private void OnRecorded(RunReplay played)
    {
        if (_started && Played == null) Played = played;
    }

    private static Trail? FindTrail(GameManager run, RunStartState start)
    {
        if (start.LastTrailTemplate.Length == 0) return null;
        foreach (var template in run.squares)
            if (template.Name == start.LastTrailTemplate && start.LastTrailIndex < template.trueTrail.Count)
                return template.trueTrail[start.LastTrailIndex];
        return null;
    }
}
