namespace Forkway.Engine.Audio;

/// <summary>What the engine asks of a sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a sound; returns a voice id (0 if nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void StopAll();
}

/// <summary>Plays nothing but keeps account, for tests and machines without sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop)> _voices = new();
    private int _next;

    /// <summary>Every clip started, in order, with its volume: tests read it.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.Name, volume, loop));
        var id = ++_next;
        if (loop) _voices[id] = (clip, loop);
        return id;
    }

    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public void StopAll() => _voices.Clear();
}
