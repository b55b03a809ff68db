using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Services;

namespace Forkway.Content.Saves;

/// <summary>
/// The level-select module's star store: one record per level in the profile's
/// <see cref="UserConfig.levelModel"/>. Belongs to its scene; a second copy removes itself.
/// </summary>
public sealed class LevelsSave : Component
{
    public const int MAX_STARS = 3;

    public static LevelsSave? instance;

    private static UserConfig Profile =>
        MainRoot.Instance?.userConfig ?? throw new InvalidOperationException("LevelsSave needs the live profile of MainRoot");

    /// <summary>Records the current level's stars and unlocks the next level while the grid has room.</summary>
    public void LevelSave(int countStar)
    {
        var profile = Profile;
        var level = profile.currentLevel;
        profile.levelModel.Add(new LevelModel(level, Math.Min(countStar, MAX_STARS)));
        if (profile.currentLevel + 1 < profile.maxLevels)
        {
            profile.levelModel.Add(new LevelModel(level + 1, 0));
        }
    }

    public void LevelSaveAt(int level, int countStar)
    {
        var profile = Profile;
        var models = profile.levelModel;
        var stars = Math.Min(countStar, MAX_STARS);
        var at = IndexOf(models, level);
        if (at >= 0)
        {
            // Replaced in place, so the grid keeps its order.
            models[at] = new LevelModel(level, stars);
            if (IndexOf(models, level + 1) < 0)
            {
                models.Add(new LevelModel(level + 1, 0));
            }

            return;
        }

        models.Add(new LevelModel(level, stars));
        if (profile.currentLevel + 1 < profile.maxLevels)
        {
            models.Add(new LevelModel(level + 1, 0));
        }
    }

    public void RemoveLevel(int level)
    {
        var models = Profile.levelModel;
        var at = IndexOf(models, level);
        if (at >= 0)
        {
            models.RemoveAt(at);
        }
    }

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: false);

    protected override void OnDestroy() => KeepFirst.Release(ref instance, this);

    private static int IndexOf(List<LevelModel> models, int level)
    {
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i].level == level)
            {
                return i;
            }
        }

        return -1;
    }
}
