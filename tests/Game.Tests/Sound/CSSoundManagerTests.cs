/*
 * Drives the sound manager of a booted app and checks the result in two places: the silent
 * backend's list of plays, as clip, volume and looping flag, and the playing state of the
 * manager's own audio sources. The manager is reached through its static instance, which is set
 * only after Boot, so tests that need a saved profile write it before booting. Disposing the app
 * ends each test.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Screens.Sound;
using Forkway.Tests.ContentServices;
using Forkway.Tests.Saves;

namespace Forkway.Tests.Sound;

public sealed class CSSoundManagerTests
{
    /// <summary>
    /// Ties each index constant to its clip, so reordering the sources without the constants fails
    /// here.
    /// </summary>
    [Theory]
    [InlineData(CSSoundManager.SOUND_CLICK, "click")]
    [InlineData(CSSoundManager.SOUND_CRASH, "crash")]
    [InlineData(CSSoundManager.SOUND_BEST, "best")]
    [InlineData(CSSoundManager.SOUND_LEVEL_UP, "levelup")]
    [InlineData(CSSoundManager.SOUND_CORRECT, "correct")]
    [InlineData(CSSoundManager.SOUND_WRONG, "wrong")]
    public void Each_sound_index_plays_its_shipped_clip_once(int index, string clip)
    {
        using var app = new AppHost().Boot();
        var path = CSSoundManager.instance!.SoundAudioSources[index].Clip!.Path;

        CSSoundManager.instance.PlaySound(index);

        // The whole list is compared, so booting must have played nothing and one call must give
        // exactly one play.
        Assert.Equal([(clip, 1f, false)], app.Audio.Played);
        Assert.True(File.Exists(path), path);
    }

    [Fact]
    public void The_music_track_loops_until_stopped()
    {
        using var app = new AppHost().Boot();
        var sounds = CSSoundManager.instance!;
        var source = sounds.MusicAudioSources[CSSoundManager.MUSIC_MAIN];

        sounds.PlayLoopingMusic(CSSoundManager.MUSIC_MAIN);
        Assert.Equal([("music", 1f, true)], app.Audio.Played);
        Assert.True(source.IsPlaying);

        sounds.StopMusic(CSSoundManager.MUSIC_MAIN);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void With_sound_and_music_off_at_launch_effects_stay_silent_and_music_runs_at_volume_zero()
    {
        using var app = new AppHost();
        var saved = UserConfig.GetDefault();
        saved.isSound = false;
        saved.isMusic = false;
        // The profile has to be on disk before Boot, since the switches are applied at launch.
        app.World.Data.WriteAtomic(SaveFiles.Profile, SaveFileFormat.Write(saved));
        app.Boot();
        var sounds = CSSoundManager.instance!;
        var audio = app.World.Audio;

        sounds.PlaySound(CSSoundManager.SOUND_CLICK);
        sounds.PlayLoopingMusic(CSSoundManager.MUSIC_MAIN);
        // The click leaves no entry at all, while the music is started at volume 0. That keeps it
        // running, ready to be heard when the volume rises.
        Assert.Equal([("music", 0f, true)], app.Audio.Played);
        Assert.Equal((0f, 0f), (audio.SoundVolume, audio.MusicVolume));

        sounds.SetVolumeSound(1f);
        sounds.SetVolumeMusic(1f);
        sounds.PlaySound(CSSoundManager.SOUND_CLICK);

        Assert.Equal(("click", 1f, false), app.Audio.Played[^1]);
        Assert.Equal(1f, audio.MusicVolume);
        // The music was not started again after the volume change; it is still the play begun at
        // volume 0.
        Assert.True(sounds.MusicAudioSources[CSSoundManager.MUSIC_MAIN].IsPlaying);
    }

    [Fact]
    public void StopAll_ends_every_looping_sound_and_music()
    {
        using var app = new AppHost().Boot();
        var sounds = CSSoundManager.instance!;
        // One source of each kind is looping, so a StopAll that covers only one of the two arrays
        // fails.
        sounds.PlayLoopingSound(CSSoundManager.SOUND_CORRECT);
        sounds.PlayLoopingMusic(CSSoundManager.MUSIC_MAIN);

        sounds.StopAll();

        Assert.False(sounds.SoundAudioSources[CSSoundManager.SOUND_CORRECT].IsPlaying);
        Assert.False(sounds.MusicAudioSources[CSSoundManager.MUSIC_MAIN].IsPlaying);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_playing()
    {
        using var app = new AppHost().Boot();
        var first = CSSoundManager.instance!;
        first.PlayLoopingMusic(CSSoundManager.MUSIC_MAIN);

        var copy = new SceneObject("Later").AddComponent<CSSoundManager>();
        // The frame lets the second manager's removal take effect before it is checked.
        app.Host.Tick();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, CSSoundManager.instance);
        Assert.True(first.MusicAudioSources[CSSoundManager.MUSIC_MAIN].IsPlaying);
    }
}
