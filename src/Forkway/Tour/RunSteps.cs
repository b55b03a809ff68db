/*
 * Drives a run by tapping the game's own buttons, using the base class's waiting and pressing
 * routines. StartRun must come first, since both fork loops end at once unless gameStarted is
 * true. The static properties look the singletons up again on each access, so a condition polled
 * across a scene reload sees the current objects.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.App.Tour;

/// <summary>
/// Steps of a run played as a player would: start it from the menu, take the correct road at a
/// number of forks, or take the wrong one until the run is lost.
/// </summary>
public abstract class RunSteps : TourSteps
{
    protected static SceneObject? LoadingScreen => Preloader.Instance?.preloaderCanvas;

    /// <summary>
    /// False while there is no preloader as well as while its canvas is active, so waiting on it
    /// also covers early boot.
    /// </summary>
    protected static bool Loaded => LoadingScreen is { ActiveSelf: false };

    protected static GameManager? Run => GameManager.instance;

    protected static MainMenuManager? Menu => MainMenuManager.instance;

    protected static bool MenuReady => Loaded && Menu is { IsShown: true } && Run is { gameStarted: false, pathSquares.Count: > 0 };

    protected static bool Shown(SceneObject? panel) => panel != null && Panels.IsShown(panel);

    /// <summary>
    /// A missing panel counts as hidden, so waiting for it to close ends at once.
    /// </summary>
    protected static bool Hidden(SceneObject? panel) => panel == null || !panel.ActiveInHierarchy;

    protected IEnumerator StartRun()
    {
        yield return Until(() => MenuReady, "the main menu before a run");
        yield return Press(Menu?.startGameBtn, "the start button", () => Run is { gameStarted: true });
    }

    protected IEnumerator CorrectForks(int forks)
    {
        for (var i = 0; i < forks && Run is { gameStarted: true }; i++)
        {
            // The end of the run also ends this wait; otherwise a finished run would hold the step
            // until its timeout.
            yield return Until(() => Run is not { gameStarted: true } || Run.roadRightBtn.IsInteractable, "the road buttons");
            var run = Run;
            if (run is not { gameStarted: true }) yield break;
            // Taken before the tap, because a rise above it is the proof that the correct road was
            // taken: from 3, the press is done at 4.
            var score = run.score;
            var correct = run.rightBtnTrail ? run.roadRightBtn : run.roadLeftBtn;
            yield return Steady(correct, "the correct road button");
            yield return Press(correct, "the correct road button",
                () => run.score > score || !run.gameStarted);
        }
    }

    /// <summary>Takes the wrong road at every fork until the run ends.</summary>
    protected IEnumerator LoseRun()
    {
        while (Run is { gameStarted: true })
        {
            yield return Until(() => Run is not { gameStarted: true } || Run.roadRightBtn.IsInteractable, "the road buttons");
            var run = Run;
            if (run is not { gameStarted: true }) break;
            var wrong = run.rightBtnTrail ? run.roadLeftBtn : run.roadRightBtn;
            yield return Steady(wrong, "the wrong road button");
            // Here the tap has taken once the road buttons go off or the run ends; a run that
            // survives goes round the loop again.
            yield return Press(wrong, "the wrong road button", () => !run.roadRightBtn.IsInteractable || !run.gameStarted);
        }
    }
}
