
namespace Forkway.Run;

/// <summary>
/// How a run's end reads on the road: every notice of the run so far goes, and one short
/// notice says why the run ended, a crash or the time running out.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The reason the car reports when it ran out of road before the player chose.</summary>
    public const string EndTime = "time";

    private void ShowEndNotice(string how)
    {
        tutorialAnimation.SceneObject.SetActive(false);
        tutorialTxt.SceneObject.SetActive(false);
        tutorialWrongTxt.SceneObject.SetActive(false);
        tutorialEndTxt.SceneObject.SetActive(false);
        levelUpTxt.SceneObject.SetActive(false);
        recordTxt.SceneObject.SetActive(false);
        comboTxt.SceneObject.SetActive(false);
        Restart(loseTxt.SceneObject);
        loseTxt.Value = Localized(how == EndTime ? RunTexts.TimeOut : RunTexts.Crashed);
    }
}
