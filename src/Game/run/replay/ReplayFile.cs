using Forkway.Engine.Core;

namespace Forkway.Run.Replay;

/// <summary>Opens a replay file for playing: it must read cleanly and come from this version and this content.</summary>
public static class ReplayFile
{
    /// <summary>Reads and checks the file at <paramref name="path"/>; returns why it cannot be played, or null.</summary>
    public static string? Load(string path, string contentRoot, out RunReplay? replay)
    {
        replay = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        RunReplay read;
        try { read = ReplayCodec.Read(bytes); }
        catch (ReplayFormatException ex) { return ex.Message; }
        if (Mismatch(read, contentRoot) is { } reason) return reason;
        replay = read;
        return null;
    }

    /// <summary>Why a well-formed replay does not fit this game, or null.</summary>
    public static string? Mismatch(RunReplay replay, string contentRoot)
    {
        if (replay.GameVersion != AppInfo.DefaultVersion)
            return $"it was recorded with Forkway {replay.GameVersion}, and this is Forkway {AppInfo.DefaultVersion}";
        var content = ContentFingerprint.Of(contentRoot);
        if (!replay.Content.AsSpan().SequenceEqual(content))
            return $"it was recorded with other game content (content {ContentFingerprint.Short(replay.Content)}, this game has {ContentFingerprint.Short(content)})";
        return null;
    }
}
