using Forkway.Engine.Audio;
using Forkway.Engine.Core;

namespace Forkway.Screens.Sound;

/// <summary>
/// The shipped sound set (content/sounds) laid out in the order the game's sound indices expect.
/// </summary>
public static class GameSounds
{
    public const string FOLDER = "sounds";

    /// <summary>Effects in index order: click, crash, new best, level up, correct, wrong.</summary>
    public static readonly string[] SoundClips = ["click", "crash", "best", "levelup", "correct", "wrong"];

    /// <summary>
    /// Music in index order. The game starts track 1; track 0 is the same loop, so any index
    /// an older caller used still plays the one track we ship.
    /// </summary>
    public static readonly string[] MusicClips = ["music", "music"];

    /// <summary>Gives the manager one child source per clip, under its own object.</summary>
    public static void AddSources(CSSoundManager manager)
    {
        var folder = Path.Combine(World.Current.Options.ContentRoot, FOLDER);
        manager.SoundAudioSources = MakeSources(manager.Transform, folder, SoundClips, AudioCategory.Sound);
        manager.MusicAudioSources = MakeSources(manager.Transform, folder, MusicClips, AudioCategory.Music);
    }

    private static AudioSource[] MakeSources(Transform parent, string folder, string[] clips, AudioCategory category)
    {
        var sources = new AudioSource[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            var child = new SceneObject($"{category}{i}_{clips[i]}");
            child.Transform.SetParent(parent, false);
            var source = child.AddComponent<AudioSource>();
            source.Category = category;
            source.Clip = new AudioClip(clips[i], Path.Combine(folder, clips[i] + ".wav"));
            sources[i] = source;
        }

        return sources;
    }
}
