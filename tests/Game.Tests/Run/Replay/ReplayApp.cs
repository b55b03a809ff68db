using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Input;
using Forkway.Run;
using Forkway.Run.Replay;
using Forkway.Scenes;
using Forkway.Screens;
using Forkway.Tests.Content;
using Forkway.Tests.Support;

namespace Forkway.Tests.Run.Replay;

/// <summary>
/// The game booted as the app boots it, headless, on a profile in memory, with every run the
/// recorder finishes collected in <see cref="Recorded"/>.
/// </summary>
internal sealed class ReplayApp : GameRig
{
    private readonly List<RunReplay> recorded = [];
    private readonly List<System.Numerics.Vector3> carAtEnd = [];

    public ReplayApp(int seed) : base(new RigOptions { Seed = seed, Scenes = true })
    {
        RunRecorder.Recorded += OnRecorded;
        Assert.True(Host.RunUntil(() => ReplayPlayer.Ready(Host.World), 30), "the run scene's menu never came up");
    }

    public GameManager Run => GameManager.instance ?? throw new InvalidOperationException("no run controller");

    public IReadOnlyList<RunReplay> Recorded => recorded;

    /// <summary>Where the car stood when each recorded run ended: equal only if every frame of two runs was the same.</summary>
    public IReadOnlyList<System.Numerics.Vector3> CarAtEnd => carAtEnd;

    /// <summary>Plays <paramref name="replay"/> from a fresh start of the scene and returns the player when it is done.</summary>
    public ReplayPlayer Play(RunReplay replay)
    {
        var player = new ReplayPlayer(World, replay);
        player.Begin();
        Action<float> tick = step => Host.Tick(step);
        while (!player.Done) player.PlayFrame(tick);
        player.Dispose();
        return player;
    }

    /// <summary>Presses the menu's start button between two frames, as a tap delivered before the next one would.</summary>
    public void StartFromMenu() => MainMenuManager.instance!.startGameBtn!.OnClick.Invoke();

    public void WaitForButtons() =>
        Assert.True(Host.RunUntil(() => !Run.gameStarted || Run.roadRightBtn.IsInteractable, 30), "the road buttons never came back");

    /// <summary>A key pressed for one frame; the run's keys read it in the update pass.</summary>
    public void PressKey(Key key) => Host.PressKey(key);

    protected override void BeforeTeardown() => RunRecorder.Recorded -= OnRecorded;

    private void OnRecorded(RunReplay replay)
    {
        recorded.Add(replay);
        carAtEnd.Add(Run.car.Transform.Position);
    }
}
