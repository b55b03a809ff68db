using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Shop;

namespace Forkway.Screens;

/// <summary>
/// The head of the defeat card: the run's score in big digits, the best score under it, and
/// the new-best badge in its place when this run beat it. Written whenever the card shows.
/// </summary>
public sealed class DefeatScore : Component
{
    public const string BestKey = "finish.best";

    public Text? scoreTxt;
    public Text? bestTxt;
    public SceneObject? newBestBadge;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var run = GameManager.instance;
        var score = run?.score ?? 0;
        var best = MetaAccess.Profile.highScore;
        var newBest = run != null && best > run.prevHighScore && score >= best;
        if (scoreTxt != null) scoreTxt.Value = score.ToString(CultureInfo.InvariantCulture);
        if (bestTxt != null)
        {
            bestTxt.Value = string.Format(CultureInfo.InvariantCulture, World.Current.Localization.Get(BestKey), best) + " <sprite name=BestScore>";
            bestTxt.SceneObject.SetActive(!newBest);
        }
        newBestBadge?.SetActive(newBest);
    }
}
