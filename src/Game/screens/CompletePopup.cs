using Forkway.Engine.Core;

namespace Forkway.Screens;

/// <summary>The level-complete panel: up to as many stars as it holds.</summary>
public sealed class CompletePopup : Component
{
    public List<SceneObject> starsImage = [];
    public SceneObject? starsContainer;

    public void SetStars(int stars)
    {
        if (stars <= 0)
        {
            starsContainer?.SetActive(false);
            return;
        }
        starsContainer?.SetActive(true);
        var count = Math.Min(stars, starsImage.Count);
        for (var i = 0; i < count; i++) starsImage[i].SetActive(true);
    }
}
