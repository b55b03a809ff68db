/*
 * Runs the real executable with different command lines and checks its exit code, its output and
 * the log in its data folder. Bad options must end with code 2 and name the culprit, while good
 * runs end with 0 after the requested number of frames. Runs that get as far as the game use a
 * TempDataDir, so their logs stay apart. The log is read after Run has returned the exit code,
 * when the process has finished writing.
 */
namespace Forkway.Tests.Running;

public class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A null value passes the option alone, which covers both an unknown option and one whose
    /// value is missing.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--window", "5x5")]
    [InlineData("--window", "wide")]
    [InlineData("--seed", "many")]
    [InlineData("--lang", "../../etc/passwd")]
    [InlineData("--bogus", null)]
    [InlineData("--data-dir", null)]
    [InlineData("--soak", "0")]
    [InlineData("--soak", "lots")]
    [InlineData("--tour", null)]
    [InlineData("--ads", "popups")]
    [InlineData("--ads", "rewarded,popups")]
    [InlineData("--pad-script", "60b")]
    [InlineData("--pad-script", "60:a 30:-")]
    [InlineData("--pad-script", "60:turbo")]
    [InlineData("--pad-script", "60:a")]
    [InlineData("--drawing", "sometimes")]
    public void A_bad_option_exits_2_with_one_line_naming_it(string option, string? value)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        var (code, _, stderr) = ForkwayProcess.Run(Timeout, args);

        Assert.Equal(2, code);
        // RemoveEmptyEntries drops the empty piece after the final newline. Single then rules out
        // any further line, such as a stack trace or usage text.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
    }

    /// <summary>
    /// Each pair is refused for the combination, so the message must name both options and not just
    /// the second.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--tour", "shots")]
    [InlineData("--drawing", "in-place")]
    public void A_window_option_with_headless_is_refused_naming_both(string option, string value)
    {
        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", option, value);
        Assert.Equal(2, code);
        Assert.Contains(option, stderr);
        Assert.Contains("--headless", stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, stdout, _) = ForkwayProcess.Run(Timeout, "--help");
        Assert.Equal(0, code);
        // Help is checked against this list alone, so a new option is covered once it is added
        // here.
        foreach (var o in new[] { "--data-dir", "--dev", "--seed", "--lang", "--window", "--fullscreen", "--frames", "--screenshot", "--headless", "--showcase", "--soak", "--tour", "--ads", "--ads-fail", "--pad-script" })
            Assert.Contains(o, stdout);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stderr_carries_info_lines_only_with_verbose_while_the_log_file_keeps_them_always(bool verbose)
    {
        using var data = new TempDataDir();
        string[] args = ["--headless", "--frames", "300", "--data-dir", data.Path];

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, verbose ? [.. args, "--verbose"] : args);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Comparing with the flag checks both directions: the line must be there with --verbose
        // and absent without it.
        Assert.Equal(verbose, stderr.Contains("[Info] app: main menu ready", StringComparison.Ordinal));
        Assert.Equal(verbose, stderr.Contains("[Info]", StringComparison.Ordinal));
        // This holds for both values of the flag, so quiet runs still leave a full log for
        // diagnosis.
        Assert.Contains("[Info] app: main menu ready", File.ReadAllText(Path.Combine(data.Path, "forkway.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_the_showcase_creates_a_missing_data_folder_and_quits_cleanly()
    {
        using var data = new TempDataDir();
        // Two levels are missing, so creating just the last folder would not be enough.
        var nested = Path.Combine(data.Path, "deeper", "still");

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--showcase", "--frames", "30", "--data-dir", nested, "--seed", "7");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(nested, "forkway.log"));
        Assert.Contains("showcase: ready", log);
    }

    [Fact]
    public void Without_showcase_the_app_boots_the_game_to_its_main_menu()
    {
        using var data = new TempDataDir();

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--frames", "300", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var log = data.ReadLog();
        Assert.Contains("screen {name=\"MainMenu\"", log);
        // Keeps the showcase from running, or even being logged, unless it was asked for.
        Assert.DoesNotContain("showcase", log);
    }

    /// <summary>
    /// Null leaves --ads out altogether, and the rewarded video must then be reported as
    /// unavailable.
    /// </summary>
    [Theory]
    [InlineData(null, "RewardedVideoAvailabilityChangedEvent False")]
    [InlineData("rewarded,banner", "RewardedVideoAvailabilityChangedEvent True")]
    [InlineData("all", "BannerAdLoadedEvent")]
    public void The_ads_option_decides_what_the_local_advert_network_fills(string? ads, string expected)
    {
        using var data = new TempDataDir();
        string[] args = ["--headless", "--frames", "120", "--data-dir", data.Path];
        if (ads != null) args = [.. args, "--ads", ads];

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, args);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(expected, data.ReadLog());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_named_in_the_error()
    {
        using var data = new TempDataDir();
        Directory.CreateDirectory(data.Path);
        // A regular file stands where a parent folder is needed, so creation fails whatever rights
        // the user has, unlike a test built on permissions.
        var blocker = Path.Combine(data.Path, "file");
        File.WriteAllText(blocker, "");
        var impossible = Path.Combine(blocker, "forkway");

        var (code, _, stderr) = ForkwayProcess.Run(Timeout, "--headless", "--frames", "1", "--data-dir", impossible);

        Assert.NotEqual(0, code);
        // Code 2 is kept for a malformed command line. This one is well formed and fails later, so
        // it must end with another non-zero code.
        Assert.NotEqual(2, code);
        Assert.Contains(impossible, stderr);
    }
}
