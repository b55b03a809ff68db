using System.Collections;
using Forkway.App.Tour;
using Forkway.Content.Profile;
using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.Bench;

/// <summary>
/// The ways in and out of a run the screen tour leaves out, played with real taps once the tour
/// is back in the menu: continue a lost run with coins, lose it again and restart from the
/// defeat popup, then leave a run for the menu through the pause panel. Each is filed as a
/// screen of its own, then the app quits.
/// </summary>
public sealed class RunPaths : RunSteps
{
    public static readonly string[] Screens = ["continue", "restart", "pause-home"];

    private TourGuide? _tour;

    /// <summary>Follows <paramref name="tour"/> and keeps it from quitting, on the same object.</summary>
    public static RunPaths After(TourGuide tour)
    {
        tour.QuitWhenDone = false;
        var paths = tour.SceneObject.AddComponent<RunPaths>();
        paths._tour = tour;
        return paths;
    }

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return Until(() => _tour is { Finished: true }, "the end of the tour", seconds: 300);
        var note = Notification.Instance;
        if (Shown(note?.panel)) yield return Press(note?.closeBtn, "the notification's close button", () => Hidden(note?.panel));

        yield return Continue();
        yield return Restart();
        yield return PauseHome();
        Finished = true;
        World.Current.Application.Quit();
    }

    private IEnumerator Continue()
    {
        // A player who saved enough coins for a continue.
        var profile = MainRoot.Instance?.userConfig;
        if (profile != null) profile.softCurrency = Math.Max(profile.softCurrency, DefeatPopup.CONTINUE_PRICE);
        yield return StartRun();
        yield return CorrectForks(TourGuide.ForksBeforeShot);
        yield return LoseRun();
        var defeat = FinishPopup.instance?.defeatPopup;
        yield return Until(() => defeat?.continueSoftBtn is { SceneObject.ActiveInHierarchy: true }, "the continue-with-coins button");
        yield return Wait(0.3f);
        yield return Press(defeat?.continueSoftBtn, "the continue-with-coins button", () => Run is { gameStarted: true } && Hidden(defeat?.SceneObject));
        yield return CorrectForks(2);
        yield return Shot("continue");
    }

    private IEnumerator Restart()
    {
        yield return LoseRun();
        var popup = FinishPopup.instance;
        yield return Until(() => popup?.restartGameBtn is { SceneObject.ActiveInHierarchy: true }, "the defeat popup's restart button");
        yield return Wait(TourGuide.Settle);
        yield return Press(popup?.restartGameBtn, "the defeat popup's restart button", () => MenuReady);
        yield return StartRun();
        yield return CorrectForks(2);
        yield return Shot("restart");
    }

    private IEnumerator PauseHome()
    {
        var pause = World.Current.FindFirst<PausePopup>();
        yield return Press(TopBar.instance?.pauseBtn, "the pause button", () => Shown(pause?.pausePnl));
        yield return Wait(TourGuide.Settle);
        yield return Press(pause?.homeBtn, "the pause panel's home button", () => MenuReady);
        yield return Wait(TourGuide.Settle);
        yield return Shot("pause-home");
    }
}
