/*
 * Flips the sound or music flag in the player's profile and at once sets the matching volume to 1
 * or 0 through the sound player. Flipping does not recolour the buttons, so a panel calls Paint
 * afterwards to make them match the flags. Without a profile, these methods return and change
 * nothing.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.UI;
using Forkway.Screens.Sound;

namespace Forkway.Screens.Shell;

/// <summary>The sound and music switches shared by the pause and settings panels.</summary>
internal static class SoundSwitches
{
    public static readonly Color On = new(1f, 1f, 1f, 1f);
    public static readonly Color Off = new(1f, 1f, 1f, 0.5f);

    public static void FlipSound()
    {
        var profile = MainRoot.Instance?.userConfig;
        if (profile == null) return;
        // The flag flips even with no sound player running; CSSoundManager reads it in its own
        // OnStart.
        profile.isSound = !profile.isSound;
        CSSoundManager.instance?.SetVolumeSound(profile.isSound ? 1f : 0f);
    }

    public static void FlipMusic()
    {
        var profile = MainRoot.Instance?.userConfig;
        if (profile == null) return;
        profile.isMusic = !profile.isMusic;
        CSSoundManager.instance?.SetVolumeMusic(profile.isMusic ? 1f : 0f);
    }

    /// <summary>Recolours the two buttons from the profile's flags.</summary>
    public static void Paint(Button? soundBtn, Button? musicBtn)
    {
        var profile = MainRoot.Instance?.userConfig;
        if (profile == null) return;
        Paint(soundBtn, profile.isSound);
        Paint(musicBtn, profile.isMusic);
    }

    private static void Paint(Button? button, bool on)
    {
        // A null button is skipped, so a panel can pass just one of the two.
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null) image.Color = on ? On : Off;
    }
}
