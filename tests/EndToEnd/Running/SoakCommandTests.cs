/*
 * Drives the game's soak mode as a separate process and judges it by exit code, output streams and
 * files left on disk. The successful cases go through one helper that demands exit code 0 and a
 * single output line, which a pattern then takes apart. The refusal cases start the process
 * directly, because there a non-zero exit code is the expected result.
 */
using System.Text.RegularExpressions;

namespace Forkway.Tests.Running;

/// <summary>`--soak`: the bot plays the real run scene headless and reports one line.</summary>
public partial class SoakCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_soak_prints_one_summary_line_and_the_same_seed_plays_the_same_runs()
    {
        using var home = new TempDataDir();
        Directory.CreateDirectory(home.Path);
        // Points the per-user data root at an empty folder, so a profile written there by mistake
        // shows up in the last assertion.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path };

        var first = Soak(env, "--headless", "--soak", "3", "--seed", "7");
        // Runs without --headless, unlike the first call, so the equality below also shows that
        // the flag does not alter the summary.
        var again = Soak(env, "--soak", "3", "--seed", "7");
        var other = Soak(env, "--soak", "3", "--seed", "8");

        var m = SummaryLine().Match(first);
        Assert.True(m.Success, $"not a summary line: '{first}'");
        Assert.Equal("3", m.Groups["runs"].Value);
        // Three runs need at least three taps in total; a bot that never played would report
        // fewer.
        Assert.True(int.Parse(m.Groups["taps"].Value) >= 3, first);
        Assert.Equal("0", m.Groups["errors"].Value);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Without --data-dir the soak keeps its profile in memory and leaves the player's folder alone.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    [Fact]
    public void A_soak_with_a_data_folder_writes_its_log_there()
    {
        using var data = new TempDataDir();

        Soak(null, "--soak", "1", "--seed", "3", "--data-dir", data.Path);

        Assert.Contains("Resources: registered", data.ReadLog());
    }

    [Theory]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--showcase", null)]
    [InlineData("--frames", "10")]
    [InlineData("--tour", "shots")]
    public void A_soak_refuses_options_that_would_be_ignored(string option, string? value)
    {
        var args = new List<string> { "--soak", "2", option };
        if (value != null) args.Add(value);

        var (code, stdout, stderr) = ForkwayProcess.Run(Timeout, [.. args]);

        Assert.Equal(2, code);
        Assert.Contains(option, stderr);
        Assert.Empty(stdout);
    }

    private static string Soak(Dictionary<string, string>? env, params string[] args)
    {
        using var p = env == null ? ForkwayProcess.Start(args) : ForkwayProcess.Start(env, args);
        Assert.True(p.WaitForExit(Timeout), $"the soak did not finish; stderr: {p.StdErr}");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {p.StdErr}");
        // Zero lines or two lines both fail here; Trim also drops a carriage return that would
        // keep the pattern's end anchor from matching.
        return Assert.Single(p.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Trim();
    }

    [GeneratedRegex(@"^soak: runs=(?<runs>\d+) taps=(?<taps>\d+) max_score=\d+ level_ups=\d+ errors=(?<errors>\d+)$")]
    private static partial Regex SummaryLine();
}
