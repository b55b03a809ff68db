using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;

namespace Forkway.Content;

/// <summary>
/// Owns the live player profile for the whole app: loads it (or makes a new one) before the
/// first frame and saves it when the app goes to the background or quits.
/// </summary>
public sealed class MainRoot : Component
{
    public const string FILE_USER_CONFIG = "user_config";

    private UserConfig? config;

    public static MainRoot? Instance { get; private set; }

    /// <summary>The live profile. Reading it before the first frame loads it at once, so no caller sees it missing.</summary>
    public UserConfig userConfig
    {
        get
        {
            if (config == null)
            {
                config = LoadProfile();
                BuildInfo.instance?.SetText();
            }

            return config;
        }
    }

    /// <summary>Writes the live profile to its save file.</summary>
    public void SaveProgress()
    {
        var save = ServiceGameSave.Instance;
        if (save == null)
        {
            Log.Error("MainRoot: no save service is running; the profile was not saved");
            return;
        }

        save.Save(userConfig, FILE_USER_CONFIG);
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart()
    {
        if (Instance == this)
        {
            _ = userConfig;
        }
    }

    protected override void OnPauseChanged(bool paused)
    {
        // Only going to the background saves; coming back changes nothing on disk.
        if (paused && Instance == this)
        {
            SaveProgress();
        }
    }

    protected override void OnQuit()
    {
        if (Instance == this)
        {
            SaveProgress();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static UserConfig LoadProfile()
    {
        var saved = ServiceGameSave.Instance?.Load(FILE_USER_CONFIG);
        UserConfig profile;
        switch (saved)
        {
            case UserConfig loaded:
                profile = loaded;
                break;
            case null:
                // No downloaded-content cache exists here, so a first start only makes the defaults.
                profile = UserConfig.GetDefault();
                break;
            default:
                Log.Error($"MainRoot: the save '{FILE_USER_CONFIG}' holds a {saved.GetType().Name}, not a profile; starting from the defaults");
                profile = UserConfig.GetDefault();
                break;
        }

        if (profile.currentLevel == 0)
        {
            profile.currentLevel = 1;
        }

        return profile;
    }
}
