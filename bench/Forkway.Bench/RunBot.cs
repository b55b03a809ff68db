using System.Numerics;
using Forkway.Content;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Run.Soak;
using Forkway.Screens;
using Forkway.Screens.Sound;

namespace Forkway.Bench;

/// <summary>
/// Plays the run scene through real taps on its buttons the way a mixed player does: mostly
/// right picks after a short look, now and then a wrong one; after a defeat it continues with
/// coins once, then restarts from the result screen; every few runs it opens the pause panel
/// and resumes. Each frame it says whether it tapped a road button or another button.
/// </summary>
public sealed class RunBot(HeadlessHost host, int seed)
{
    public const float ReactionSeconds = 0.35f;
    public const double WrongChance = 0.06;
    /// <summary>Road taps between two visits to the pause panel.</summary>
    public const int TapsBetweenPauses = 40;

    private readonly Random _random = new(seed);
    private float _readyFor;
    private float _panelFor;
    private int _roadTaps;
    private bool _pauseOpened;
    private PausePopup? _pause;

    public int RoadTaps => _roadTaps;
    public int Defeats { get; private set; }
    public int Continues { get; private set; }
    public int Restarts { get; private set; }
    public int Pauses { get; private set; }

    /// <summary>What the bot did before the coming frame.</summary>
    public enum Act { None, Road, Button }

    /// <summary>Queues this frame's tap, if any.</summary>
    public Act Decide()
    {
        var run = GameManager.instance;
        if (run == null) return Act.None;
        if (MainRoot.Instance is { } root && root.userConfig.softCurrency < 1000) root.userConfig.softCurrency = 100_000;

        var pause = FindPause();
        if (pause is { isPause: true })
        {
            // Look at the pause panel a moment, then resume.
            _panelFor += host.Step;
            if (_panelFor < 0.5f || !Tap(pause.resumeBtn)) return Act.None;
            _panelFor = 0;
            return Act.Button;
        }
        if (run.gameStarted)
        {
            if (_roadTaps > 0 && _roadTaps % TapsBetweenPauses == 0 && !_pauseOpened && Tap(TopBar.instance?.pauseBtn))
            {
                _pauseOpened = true;
                Pauses++;
                return Act.Button;
            }
            _readyFor = run.roadRightBtn.IsInteractable ? _readyFor + host.Step : 0f;
            if (_readyFor < ReactionSeconds) return Act.None;
            var wrong = _random.NextDouble() < WrongChance;
            if (!Tap(run.rightBtnTrail != wrong ? run.roadRightBtn : run.roadLeftBtn)) return Act.None;
            _readyFor = 0;
            _roadTaps++;
            _pauseOpened = false;
            return Act.Road;
        }

        // Between runs: wait for each panel's buttons to come in, as a player would.
        _panelFor += host.Step;
        if (_panelFor < 0.8f) return Act.None;
        var finish = FinishPopup.instance;
        var defeat = finish?.defeatPopup;
        if (defeat != null && !FinishPopup.isContinue && Tap(defeat.continueSoftBtn))
        {
            Defeats++;
            Continues++;
            _panelFor = 0;
            return Act.Button;
        }
        if (finish != null && Tap(finish.restartGameBtn))
        {
            if (FinishPopup.isContinue) Defeats++;
            Restarts++;
            _panelFor = 0;
            return Act.Button;
        }
        if (MainMenuManager.instance is { IsShown: true } menu && Tap(menu.startGameBtn))
        {
            _panelFor = 0;
            return Act.Button;
        }
        return Act.None;
    }

    /// <summary>The pause panel of the current run scene, looked up once per scene.</summary>
    private PausePopup? FindPause()
    {
        if (_pause is { IsDestroyed: false }) return _pause;
        _pause = null;
        foreach (var root in host.World.Roots)
            if (root.GetComponentInChildren<PausePopup>(includeInactive: true) is { } found) return _pause = found;
        return null;
    }

    /// <summary>Taps the centre of a shown, usable button through the event system.</summary>
    private bool Tap(Button? button)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) return false;
        var canvas = button.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        host.Tap(canvas.CanvasToScreen(new Vector2(centre.X, centre.Y)));
        return true;
    }
}
