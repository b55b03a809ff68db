/*
 * Plays whole runs without a person by ticking the host, pressing road buttons and collecting
 * broken rules as text. Play loops over PlayOne, which restarts the run through
 * GameManager.instance and ticks until the run ends or its time is up. Log errors arrive through
 * OnLog during those ticks and share one list with the invariant breaks, so their order is kept.
 * That list is not cleared between calls to Play.
 */
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;
using Forkway.Engine.UI;

namespace Forkway.Run.Soak;

/// <summary>
/// Plays runs with a bot on a host that has the run scene loaded: mostly the correct button,
/// sometimes the wrong one, sometimes too late. After every tap the road's invariants are
/// checked; errors in the log count too.
/// </summary>
public sealed class SoakRunner
{
    public const float WrongChance = 0.05f;
    public const float LateChance = 0.05f;
    public const float MaxRunSeconds = 900f;

    private readonly HeadlessHost _host;
    /// <summary>
    /// Seeded and shared by all runs, so adding or reordering a draw changes every later choice for
    /// the same seed.
    /// </summary>
    private readonly Random _random;
    private readonly List<string> _errors = new();

    public SoakRunner(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
    }

    /// <summary>The invariant breaks and logged errors seen, in order.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public SoakResult Play(int runs)
    {
        var result = new SoakResult();
        _host.World.Log.MessageReceived += OnLog;
        try
        {
            for (var r = 0; r < runs; r++) PlayOne(result);
        }
        finally
        {
            // Runs even when PlayOne throws, so a failed soak does not stay subscribed to the log.
            _host.World.Log.MessageReceived -= OnLog;
        }

        result.Errors = _errors.Count;
        return result;
    }

    private void PlayOne(SoakResult result)
    {
        var run = GameManager.instance ?? throw new InvalidOperationException("the soak needs a loaded run scene");
        run.InitGame();
        run.StartGame();
        result.Runs++;
        var late = false;
        var waitUntil = 0f;
        var clock = 0f;
        while (run.gameStarted && clock < MaxRunSeconds)
        {
            _host.Tick();
            // Counts simulated seconds by the host's step, not wall time.
            clock += _host.Step;
            // Once late is set, the bot presses nothing more and only ticks, leaving the run to
            // end by itself.
            if (late || !run.roadRightBtn.IsInteractable) continue;
            // Zero means no wait is drawn yet for this fork; the late roll therefore happens once
            // per fork, not once per frame.
            if (waitUntil == 0f)
            {
                var roll = _random.NextDouble();
                if (roll < LateChance)
                {
                    late = true;
                    continue;
                }

                // Gives a reaction time of 0.1 to 1.6 seconds from now.
                waitUntil = clock + 0.1f + (float)_random.NextDouble() * 1.5f;
            }

            if (clock < waitUntil) continue;
            waitUntil = 0f;
            var wrong = _random.NextDouble() < WrongChance;
            // Read before the press, which can change both values.
            var correctIsRight = run.rightBtnTrail;
            var levelUpBefore = run.car.levelUp;
            // With right correct, a wrong roll of false presses right and true presses left; with
            // left correct it is the reverse.
            Press(correctIsRight != wrong ? run.roadRightBtn : run.roadLeftBtn);
            result.Taps++;
            if (!levelUpBefore && run.car.levelUp) result.LevelUps++;
            result.MaxScore = Math.Max(result.MaxScore, run.score);
            foreach (var problem in RunInvariants.Check(run)) _errors.Add($"run {result.Runs}, tap {result.Taps}: {problem}");
        }

        if (run.gameStarted) _errors.Add($"run {result.Runs} did not end within {MaxRunSeconds} s");
    }

    private static void Press(Button button)
    {
        if (button.IsActiveAndEnabled && button.IsInteractable) button.OnClick.Invoke();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Severity >= LogSeverity.Error) _errors.Add(entry.Message);
    }
}
