using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services;

namespace Forkway.Content.Profile;

/// <summary>
/// Owns the live player profile for the whole app: loads it (or makes a new one) before the
/// first frame, saves it in the background at the end of every frame in which it changed (a run
/// ended, a purchase, a claim, a switch), and saves it at once when the app goes to the
/// background or quits.
/// </summary>
public sealed class MainRoot : Component
{
    public const string FILE_USER_CONFIG = "user_config";

    private UserConfig? config;
    private ulong savedFingerprint;

    private static MainRoot? instance;

    public static MainRoot? Instance => instance;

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

    /// <summary>Set when loading had to set a damaged profile aside; the next screen tells the player once.</summary>
    public SaveRecovery PendingDamageNotice { get; private set; }

    /// <summary>The notice still to show (then none), so it is shown exactly once.</summary>
    public SaveRecovery TakeDamageNotice()
    {
        var notice = PendingDamageNotice;
        PendingDamageNotice = SaveRecovery.None;
        return notice;
    }

    /// <summary>Writes the live profile to its save file and returns once it is on disk.</summary>
    public void SaveProgress()
    {
        var save = ServiceGameSave.Instance;
        if (save == null)
        {
            Log.Error("MainRoot: no save service is running; the profile was not saved");
            return;
        }

        savedFingerprint = userConfig.Fingerprint();
        save.Save(userConfig, FILE_USER_CONFIG);
    }

    protected override void OnCreate() => KeepFirst.Claim(ref instance, this, surviveLoads: true);

    protected override void OnStart()
    {
        if (Instance == this)
        {
            _ = userConfig;
        }
    }

    // Late in the frame, after the screens' clicks and the run's updates: a change made anywhere
    // this frame is on its way to the disk before the next frame starts.
    protected override void OnLateUpdate()
    {
        if (config == null || Instance != this)
        {
            return;
        }

        var fingerprint = config.Fingerprint();
        if (fingerprint == savedFingerprint || ServiceGameSave.Instance is not { } save)
        {
            return;
        }

        savedFingerprint = fingerprint;
        save.SaveInBackground(config, FILE_USER_CONFIG);
    }

    protected override void OnPauseChanged(bool paused)
    {
        // Going to the background waits for the disk; coming back changes nothing on it.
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
        KeepFirst.Release(ref instance, this);
    }

    private UserConfig LoadProfile()
    {
        var service = ServiceGameSave.Instance;
        var saved = service?.Load(FILE_USER_CONFIG);
        PendingDamageNotice = service?.LastRecovery ?? SaveRecovery.None;
        UserConfig profile;
        switch (saved)
        {
            case UserConfig loaded:
                profile = loaded;
                savedFingerprint = loaded.Fingerprint();
                break;
            case null:
                // No downloaded-content cache exists here, so a first start only makes the defaults.
                profile = UserConfig.GetDefault();
                savedFingerprint = profile.Fingerprint();
                break;
            default:
                Log.Error($"MainRoot: the save '{FILE_USER_CONFIG}' holds a {saved.GetType().Name}, not a profile; starting from the defaults");
                profile = UserConfig.GetDefault();
                savedFingerprint = profile.Fingerprint();
                break;
        }

        if (profile.currentLevel == 0)
        {
            profile.currentLevel = 1;
        }

        // The fingerprint is the one of what was read, so a repair made here is saved at the end of the frame.
        ProfileSkins.DropUnknown(profile, ServiceXML.Instance);
        return profile;
    }
}
