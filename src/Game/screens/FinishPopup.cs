using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;

namespace Forkway.Screens;

/// <summary>
/// The end-of-run popup: shows the title, reveals its buttons on a schedule and raises the
/// events the in-run bar, the pause panel and the ad service listen to.
/// </summary>
public sealed class FinishPopup : Component
{
    public static FinishPopup? instance;
    public static bool isContinue;

    public SceneObject? container;
    public SceneObject? title;
    public float timeShowButtons = 2f;
    public float timeShowRestart = 1.5f;

    public static event Action? completeOpen;
    public static event Action? defeatOpen;
    public static event Action? continueOpen;
    public static event Action? restartButtonClick;

    public bool expGained;

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenPanel(string titleText, float timeDelay, bool isComplete, bool highScore, int stars, Action? action)
    {
        if (isComplete) StartRoutine(OpenPanelComplete(timeDelay, stars));
        else StartRoutine(OpenPanelDefeat(timeDelay, highScore));
        action?.Invoke();
    }

    public static void RaiseContinueOpen() => continueOpen?.Invoke();
    public static void RaiseRestartButtonClick() => restartButtonClick?.Invoke();

    private IEnumerator OpenPanelComplete(float timeDelay, int stars)
    {
        yield return new WaitForSeconds(timeDelay);
        completeOpen?.Invoke();
        title?.SetActive(true);
    }

    private IEnumerator OpenPanelDefeat(float timeDelay, bool highScore)
    {
        yield return new WaitForSeconds(timeDelay);
        defeatOpen?.Invoke();
        if (highScore) completeOpen?.Invoke();
        title?.SetActive(true);
    }
}
