/*
 * Runs the game as a separate process and judges it by exit code, stdout and stderr. Soak runs
 * with a fixed seed supply real replay files, which are then played as they are, altered or
 * damaged. The expected codes are 0 for a matching replay, 5 for one that ends differently, 1 for
 * a file that cannot be read and 2 for options that do not go with a replay.
 */
using System.Text.RegularExpressions;
using Forkway.Run.Replay;

namespace Forkway.Tests.Running;

/// <summary>`--replay FILE --headless`: a recorded run plays back and the exit code says whether it ended as recorded.</summary>
public partial class ReplayCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void Runs_a_soak_records_replay_headless_to_the_same_end()
    {
        using var data = new TempDataDir();
        var (soak, _, soakErr) = ForkwayProcess.Run(Timeout, "--soak", "3", "--seed", "9", "--data-dir", data.Path);
        Assert.True(soak == 0, soakErr);
        var folder = System.IO.Path.Combine(data.Path, "replays");
        var runs = Directory.GetFiles(folder, "run-*.fwreplay").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, runs.Count);
        Assert.True(File.Exists(System.IO.Path.Combine(folder, "best.fwreplay")));

        foreach (var file in runs)
        {
            // The test decodes the file itself, so the game's printed summary is compared with
            // what was recorded, not just with its own exit code.
            var recorded = ReplayCodec.Read(File.ReadAllBytes(file));
            var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, "--replay", file, "--headless");
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Equal($"replay: {recorded.Summary}", stdout.Trim());
            Assert.Matches(ReplayLine(), stdout.Trim());
        }
    }

    [Fact]
    public void A_replay_that_plays_differently_exits_5_and_says_how()
    {
        using var data = new TempDataDir();
        ForkwayProcess.Run(Timeout, "--soak", "1", "--seed", "4", "--data-dir", data.Path);
        var file = Directory.GetFiles(System.IO.Path.Combine(data.Path, "replays"), "run-*.fwreplay").Single();
        var recorded = ReplayCodec.Read(File.ReadAllBytes(file));
        // Copies the run but claims one point more. Writing it back through the codec keeps the
        // file readable, so the game plays it to the end and only the outcome disagrees.
        var claimed = new RunReplay
        {
            GameVersion = recorded.GameVersion,
            Content = recorded.Content,
            Seed = recorded.Seed,
            Start = recorded.Start,
            Frames = recorded.Frames,
            Score = recorded.Score + 1,
            End = recorded.End,
            Steps = recorded.Steps,
            Taps = recorded.Taps,
        };
        File.WriteAllBytes(file, ReplayCodec.Write(claimed));

        var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, "--replay", file, "--headless");

        Assert.Equal(5, code);
        // Stdout reports the score actually played, not the one the file claims.
        Assert.Equal($"replay: {recorded.Summary}", stdout.Trim());
        Assert.Contains($"the replay played differently: recorded {claimed.Summary}, played {recorded.Summary}", stderr);
    }

    [Theory]
    [InlineData("damaged", "damaged or cut short")]
    [InlineData("foreign", "not a Forkway replay")]
    [InlineData("missing", "Could not find file")]
    public void A_damaged_or_foreign_file_is_refused_with_exit_1(string kind, string reason)
    {
        using var data = new TempDataDir();
        var file = System.IO.Path.Combine(data.Path, "x.fwreplay");
        // The foreign case writes straight into this folder; the call does nothing if it already
        // exists.
        Directory.CreateDirectory(data.Path);
        if (kind == "damaged")
        {
            ForkwayProcess.Run(Timeout, "--soak", "1", "--seed", "4", "--data-dir", data.Path);
            var bytes = File.ReadAllBytes(System.IO.Path.Combine(data.Path, "replays", "best.fwreplay"));
            // Flips the lowest bit of the middle byte, so 0x10 would become 0x11. The length stays
            // the same, which means only a check of the content can notice. For "missing", neither
            // branch writes the file.
            bytes[bytes.Length / 2] ^= 0x01;
            File.WriteAllBytes(file, bytes);
        }
        else if (kind == "foreign") File.WriteAllText(file, "forkway-replay 1\nscore 12\n");

        var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, "--replay", file, "--headless");

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        Assert.Contains($"cannot play the replay '{file}'", stderr);
        Assert.Contains(reason, stderr);
    }

    [Theory]
    [InlineData("--soak", "2")]
    [InlineData("--tour", "shots")]
    [InlineData("--showcase", null)]
    [InlineData("--seed", "3")]
    [InlineData("--data-dir", "somewhere")]
    public void A_replay_refuses_options_that_would_be_ignored(string option, string? value)
    {
        var args = new List<string> { "--replay", "x.fwreplay", option };
        if (value != null) args.Add(value);

        var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, [.. args]);

        // The test never creates x.fwreplay, and a missing file gives exit 1 above, so 2 shows
        // that the options are refused before the file is opened.
        Assert.Equal(2, code);
        Assert.Contains(option, stderr);
        Assert.Empty(stdout);
    }

    /// <summary>
    /// Anchored at both ends, so stdout must hold this one line and nothing else once trimmed.
    /// </summary>
    [GeneratedRegex(@"^replay: score=\d+ end=(wrong|time) frames=\d+$")]
    private static partial Regex ReplayLine();
}
