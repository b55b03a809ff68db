/*
 * Turns clips into playing sounds that callers refer to by integer voice ids. Play fetches the
 * clip's decoded effect through Load, starts a new instance of it and files that under a fresh id,
 * which SetVolume, Stop and IsPlaying then look up. The decoded effect is cached on the clip
 * itself, so a repeat play skips the disk. Once a missing device sets IsSilent, Play returns 0
 * before touching the clip.
 */
using Forkway.Engine.Audio;
using Forkway.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Plays clips through MonoGame's SoundEffect. A machine without a sound device gets one
/// warning and a silent game; a clip that cannot be read is reported once and stays silent.
/// </summary>
public sealed class SoundEffectAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Marker stored in a clip's BackendHandle after a failed load and recognised by reference, so
    /// later plays neither reopen the file nor log again.
    /// </summary>
    private static readonly object Unreadable = new();

    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly List<int> _finished = new(8);
    private readonly List<SoundEffect> _loaded = new();
    private int _next;

    /// <summary>True once the device turned out to be missing; nothing plays from then on.</summary>
    public bool IsSilent { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (IsSilent) return 0;
        var effect = Load(clip);
        if (effect == null) return 0;
        // Finished voices are swept only here, just before a new one is added; without it _voices
        // would grow with each one-shot sound.
        ForgetFinished();
        try
        {
            var instance = effect.CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            // Incrementing first makes the first id 1, leaving 0 to mean nothing started; passing
            // 0 to Stop or SetVolume finds no entry and does nothing.
            var id = ++_next;
            _voices[id] = instance;
            return id;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: dropping one effect is better than stalling the frame.
            return 0;
        }
        catch (NoAudioHardwareException)
        {
            GoSilent();
            return 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var i)) i.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var i)) return;
        i.Stop();
        i.Dispose();
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var i) && i.State == SoundState.Playing;

    public void StopAll()
    {
        foreach (var i in _voices.Values)
        {
            i.Stop();
            i.Dispose();
        }
        _voices.Clear();
    }

    private SoundEffect? Load(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect ready) return ready;
        if (ReferenceEquals(clip.BackendHandle, Unreadable)) return null;
        try
        {
            using var stream = File.OpenRead(clip.Path);
            var effect = SoundEffect.FromStream(stream);
            _loaded.Add(effect);
            clip.BackendHandle = effect;
            return effect;
        }
        catch (NoAudioHardwareException)
        {
            // The clip's handle stays unset here, because the device failed and not the file.
            GoSilent();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            clip.BackendHandle = Unreadable;
            Log.Error($"cannot load the sound '{clip.Path}': {ex.Message}");
            return null;
        }
    }

    private void GoSilent()
    {
        if (IsSilent) return;
        IsSilent = true;
        Log.Warning("no audio device found: the game runs without sound");
    }

    private void ForgetFinished()
    {
        // Ids are gathered first because Stop removes entries from the dictionary being walked.
        // Paused and looping voices stay until stopped explicitly.
        foreach (var (id, i) in _voices)
            if (i.State == SoundState.Stopped && !i.IsLooped) _finished.Add(id);
        for (var k = 0; k < _finished.Count; k++) Stop(_finished[k]);
        _finished.Clear();
    }

    public void Dispose()
    {
        // Instances go before the effects they were created from.
        StopAll();
        foreach (var e in _loaded) e.Dispose();
        _loaded.Clear();
    }
}
