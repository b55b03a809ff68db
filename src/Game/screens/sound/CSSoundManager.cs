/*
 * Plays effects and music by index from two source arrays, while volume is set per category on the
 * engine's audio. The first instance claims the static field in OnCreate and fills empty arrays
 * through GameSounds; OnStart then applies the profile's switches. Callers reach it through that
 * field, and an index outside the array throws.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Services;

namespace Forkway.Screens.Sound;

/// <summary>
/// The game's one sound player: two lists of sources addressed by index, one for effects and
/// one for music. Volumes follow the profile's switches at start and the settings toggles after.
/// </summary>
public sealed class CSSoundManager : Component
{
    /// <summary>
    /// These indices must keep the order of GameSounds.SoundClips: 4 plays "correct", the fifth
    /// entry.
    /// </summary>
    public const int SOUND_CLICK = 0;
    public const int SOUND_CRASH = 1;
    public const int SOUND_BEST = 2;
    public const int SOUND_LEVEL_UP = 3;
    public const int SOUND_CORRECT = 4;
    public const int SOUND_WRONG = 5;
    public const int MUSIC_MAIN = 1;

    public static CSSoundManager? instance;

    /// <summary>Effect sources by index; filled from the shipped sounds when the scene leaves them empty.</summary>
    public AudioSource[] SoundAudioSources = [];

    public AudioSource[] MusicAudioSources = [];

    public void PlaySound(int index)
    {
        var source = SoundAudioSources[index];
        if (source.Clip != null)
        {
            source.PlayOneShot(source.Clip);
        }
    }

    public void PlayLoopingSound(int index) => PlayLooping(SoundAudioSources[index]);

    public void StopSound(int index) => SoundAudioSources[index].Stop();

    public void PlayMusic(int index)
    {
        var source = MusicAudioSources[index];
        // Cleared because PlayLoopingMusic leaves Loop set on the same source.
        source.Loop = false;
        source.Play();
    }

    public void PlayLoopingMusic(int index) => PlayLooping(MusicAudioSources[index]);

    public void StopMusic(int index) => MusicAudioSources[index].Stop();

    public void SetVolumeSound(float value) => World.Current.Audio.SoundVolume = value;

    public void SetVolumeMusic(float value) => World.Current.Audio.MusicVolume = value;

    public void StopAll() => World.Current.Audio.StopAll();

    protected override void OnCreate()
    {
        // A later duplicate stops here, so it builds no second set of child sources.
        if (!KeepFirst.Claim(ref instance, this, surviveLoads: true))
        {
            return;
        }

        // Both arrays must be empty: a scene that fills only one keeps the other empty.
        if (SoundAudioSources.Length == 0 && MusicAudioSources.Length == 0)
        {
            GameSounds.AddSources(this);
        }
    }

    protected override void OnStart()
    {
        // Keeps a duplicate from setting the shared volumes again.
        if (instance != this)
        {
            return;
        }

        var profile = MainRoot.Instance?.userConfig;
        // With no profile, both categories start at full volume.
        SetVolumeMusic(profile is null || profile.isMusic ? 1f : 0f);
        SetVolumeSound(profile is null || profile.isSound ? 1f : 0f);
    }

    protected override void OnDestroy() => KeepFirst.Release(ref instance, this);

    private static void PlayLooping(AudioSource source)
    {
        source.Loop = true;
        source.Play();
    }
}
