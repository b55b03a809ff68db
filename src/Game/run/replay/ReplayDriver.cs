using Forkway.Engine.Core;
using Forkway.Engine.Input;

namespace Forkway.Run.Replay;

/// <summary>
/// Runs a replay in the window, in place of the window's own tick: it waits for the run scene,
/// starts the replay, then plays recorded frames as the wall clock allows at 1x, 2x or 4x.
/// Space (or P) pauses, 1, 2 and 4 pick the speed, Escape quits. The player's other input
/// never reaches the replayed run; only while the game itself is paused (the window lost focus)
/// does it pass, so its pause panel can be closed.
/// </summary>
public sealed class ReplayDriver : IDisposable
{
    /// <summary>At most this many recorded frames per drawn frame, so a slow machine falls behind instead of stalling.</summary>
    public const int MaxFramesPerTick = 16;

    private readonly World _world;
    private readonly ReplayPlayer _player;
    private readonly Action<float> _tick;
    private ReplayHint? _hint;
    private float _budget;
    private bool _endShown;

    public ReplayDriver(World world, RunReplay replay)
    {
        _world = world;
        _player = new ReplayPlayer(world, replay);
        _tick = world.Tick;
    }

    public ReplayPlayer Player => _player;
    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Started { get; private set; }

    /// <summary>One frame of the window, <paramref name="realStep"/> seconds after the last.</summary>
    public void Tick(float realStep)
    {
        var input = _world.Input;
        if (_world.Clock.TimeScale <= 0 && Started)
        {
            _world.Tick(realStep);
            return;
        }
        ReadControls(input);
        input.EndFrame();
        if (!Started)
        {
            if (!ReplayPlayer.Ready(_world))
            {
                _world.Tick(realStep);
                return;
            }
            _player.Begin();
            _hint = ReplayHint.Build();
            _hint.ShowSpeed(Speed);
            Started = true;
        }
        if (_player.Done)
        {
            if (!_endShown) _hint?.ShowEnded(_player.Played?.Score ?? GameManager.instance?.score ?? 0);
            _endShown = true;
            _world.Tick(realStep);
            return;
        }
        if (Paused) return;
        _budget += realStep * Speed;
        for (var n = 0; n < MaxFramesPerTick && !_player.Done && _budget >= _player.NextStep; n++)
        {
            _budget -= _player.NextStep;
            _player.PlayFrame(_tick);
        }
        // Behind by more than a burst: drop the backlog rather than race to catch up.
        if (_budget > _player.NextStep * MaxFramesPerTick) _budget = 0;
    }

    public void Dispose()
    {
        _player.Dispose();
    }

    private void ReadControls(InputState input)
    {
        if (input.GetKeyDown(Key.Escape)) _world.Application.Quit();
        if (!Started || _player.Done) return;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P))
        {
            Paused = !Paused;
            if (Paused) _hint?.ShowPaused();
            else _hint?.ShowSpeed(Speed);
        }
        if (SpeedKey(input) is { } speed)
        {
            Speed = speed;
            Paused = false;
            _hint?.ShowSpeed(Speed);
        }
    }

    private static int? SpeedKey(InputState input) =>
        input.GetKeyDown(Key.D1) ? 1 : input.GetKeyDown(Key.D2) ? 2 : input.GetKeyDown(Key.D4) ? 4 : null;
}
