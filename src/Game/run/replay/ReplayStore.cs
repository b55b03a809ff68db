using System.Globalization;
using Forkway.Engine.Storage;

namespace Forkway.Run.Replay;

/// <summary>
/// The replays in the data folder's "replays/": the last <see cref="Kept"/> runs, each in its
/// own file named by the time it ended, and a copy of the best-scoring run as "best.fwreplay".
/// Every file is written through a flushed temporary file and a rename.
/// </summary>
public sealed class ReplayStore(DataFolder data)
{
    public const string Folder = "replays";
    public const string Extension = ".fwreplay";
    public const string RunPrefix = "run-";
    public const string BestName = "best" + Extension;
    public const int Kept = 20;

    /// <summary>Saves a finished run, keeps it as the best one when it scores higher, and drops runs beyond the last 20.</summary>
    /// <returns>The file's name inside the data folder.</returns>
    public string Save(RunReplay replay, DateTime ended)
    {
        var bytes = ReplayCodec.Write(replay);
        var name = FreeName(ended);
        data.WriteAtomic(name, bytes);
        if (IsNewBest(replay)) data.WriteAtomic(Folder + "/" + BestName, bytes);
        Prune();
        return name;
    }

    /// <summary>The kept runs, oldest first (their names sort by time).</summary>
    public List<string> Runs()
    {
        var runs = new List<string>();
        foreach (var file in data.ListFiles(Folder))
            if (file.StartsWith(RunPrefix, StringComparison.Ordinal) && file.EndsWith(Extension, StringComparison.Ordinal)) runs.Add(file);
        return runs;
    }

    private string FreeName(DateTime ended)
    {
        var stamp = ended.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = $"{Folder}/{RunPrefix}{stamp}{Extension}";
        // Two runs that end in the same millisecond (a bot, a test) still get a file each.
        for (var n = 2; data.Exists(name); n++) name = $"{Folder}/{RunPrefix}{stamp}_{n:D2}{Extension}";
        return name;
    }

    private bool IsNewBest(RunReplay replay)
    {
        var old = data.ReadAllBytes(Folder + "/" + BestName);
        if (old == null) return true;
        try { return replay.Score > ReplayCodec.Read(old).Score; }
        catch (ReplayFormatException) { return true; }
    }

    private void Prune()
    {
        var runs = Runs();
        for (var i = 0; i < runs.Count - Kept; i++) data.Delete(Folder + "/" + runs[i]);
    }
}
