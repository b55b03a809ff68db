/*
 * Holds the two category volumes and the list of registered sources. A source multiplies its own
 * volume by VolumeOf. Setting a category volume clamps it to 0..1, then has each registered source
 * resend its level to its current voice.
 */
namespace Forkway.Engine.Audio;

public enum AudioCategory
{
    Sound,
    Music,
}

/// <summary>Routes sources to the backend with separate sound and music volumes.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _soundVolume = 1f;
    private float _musicVolume = 1f;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public float SoundVolume
    {
        get => _soundVolume;
        set { _soundVolume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public float VolumeOf(AudioCategory c) => c == AudioCategory.Music ? _musicVolume : _soundVolume;

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    public void StopAll()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Stop();
        // The sources went first to reset their voice ids; this also ends one-shots, whose ids no
        // source keeps.
        Backend.StopAll();
    }

    private void Refresh()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].ApplyVolume();
    }
}
