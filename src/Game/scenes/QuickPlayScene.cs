using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;

namespace Forkway.Scenes;

/// <summary>
/// The run scene for builds that skip the tutorial: the player is treated as having passed
/// it, so the general levels and random forks start with the first tile.
/// </summary>
public static class QuickPlayScene
{
    public static void Build()
    {
        World.Current.Settings.SetInt(SettingsKeys.TUTORIAL_XML, 1);
        var profile = MainRoot.Instance?.userConfig;
        if (profile != null) profile.isTutorialPassed = true;
        GameScene.Build();
    }
}
