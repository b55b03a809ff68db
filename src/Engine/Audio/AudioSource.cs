/*
 * Drives one tracked backend voice whose id stays in _voice, where 0 means none. Play replaces
 * that voice, while one-shots start untracked ones. OnCreate and OnDestroy register and unregister
 * the source with the world's AudioSystem, which calls ApplyVolume when a category volume is set.
 */
using Forkway.Engine.Core;

namespace Forkway.Engine.Audio;

/// <summary>A player of one clip at a time (plus one-shots), in the sound or music category.</summary>
public sealed class AudioSource : Component
{
    private int _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public AudioCategory Category { get; set; } = AudioCategory.Sound;

    /// <summary>
    /// A clip that ends by itself leaves its id in _voice, so the backend has the last word.
    /// </summary>
    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    private static AudioSystem System => World.Current.Audio;
    private static IAudioBackend Backend => System.Backend;

    private float EffectiveVolume => Mute ? 0f : Volume * System.VolumeOf(Category);

    protected internal override void OnCreate() => System.Register(this);
    protected internal override void OnDestroy()
    {
        Stop();
        System.Unregister(this);
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Backend.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays a clip over whatever this source plays; a silent source plays nothing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var v = EffectiveVolume * volumeScale;
        if (v <= 0f) return;
        // The returned id is dropped, so Stop and later volume changes don't reach a one-shot.
        Backend.Play(clip, v, loop: false);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }

    internal void ApplyVolume()
    {
        if (_voice != 0) Backend.SetVolume(_voice, EffectiveVolume);
    }
}
