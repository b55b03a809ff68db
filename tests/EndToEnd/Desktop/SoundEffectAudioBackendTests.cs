/*
 * Checks how SoundEffectAudioBackend treats unreadable clips and unknown voice numbers: no
 * exception, no playing voice, and errors seen through the world's log. xUnit builds a new
 * instance for each test, so each starts with its own world and an empty list.
 */
using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Diagnostics;

namespace Forkway.Tests.Desktop;

public sealed class SoundEffectAudioBackendTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { LogToStderr = false });
    private readonly List<LogEntry> _log = new();

    /// <summary>
    /// The backend is handed no log, yet its error is expected in this one, so the subscription
    /// must precede any Play.
    /// </summary>
    public SoundEffectAudioBackendTests() => _world.Log.MessageReceived += _log.Add;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_clip_that_cannot_be_read_is_silent_and_reported_once()
    {
        using var backend = new SoundEffectAudioBackend();
        var clip = new AudioClip("gone", "/nonexistent/gone.wav");

        Assert.Equal(0, backend.Play(clip, 1f, loop: false));
        Assert.Equal(0, backend.Play(clip, 1f, loop: true));

        // Two failed plays, one of them looping, must leave a single error.
        var error = Assert.Single(_log, e => e.Severity == LogSeverity.Error);
        Assert.Contains("/nonexistent/gone.wav", error.Message);
        Assert.False(backend.IsPlaying(0));
    }

    [Fact]
    public void Unknown_voices_are_ignored()
    {
        using var backend = new SoundEffectAudioBackend();
        backend.SetVolume(42, 0.5f);
        backend.Stop(42);
        Assert.False(backend.IsPlaying(42));
        Assert.Empty(_log);
    }
}
