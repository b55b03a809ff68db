/*
 * Runs the built executable on a damaged copy of its content and judges it by exit code and
 * stderr. CopiedApp lays out the copy, Break or the test itself edits it, and RunCopy then starts
 * it headless with a fresh data folder. The edits must come before RunCopy, because the child
 * process reads the files as it starts. Disposal removes the copy even when an assertion fails.
 */
namespace Forkway.Tests.Running;

/// <summary>
/// The real executable on a copy of its content with one authoring slip in it: what it can do
/// without is left out with an error naming the file, and the game plays on; what it cannot
/// do without stops the start with exit code 1 and one line saying what is missing.
/// </summary>
public sealed class BrokenContentTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each value names one edit made by Break. A new value needs a case there as well as an
    /// InlineData row; without the case the content stays intact and the expected failure never
    /// comes.
    /// </summary>
    public enum Slip { EmptyTutorial, EmptyDummies, CorridorWithoutBranches, NoRoadTemplates, NulInManifestPath }

    /// <summary>
    /// The NUL slip damages the manifest entry for skins.xml, yet the message expected is the one
    /// for missing road templates, the same as when the route files are deleted.
    /// </summary>
    [Theory]
    [InlineData(Slip.EmptyTutorial, "a playable level in 'Xmls/levelsTutorial'")]
    [InlineData(Slip.EmptyDummies, "the filler tiles of the tutorial stretch")]
    [InlineData(Slip.CorridorWithoutBranches, "'RouteZ001' (the level-up corridor) has no correct branch")]
    [InlineData(Slip.NoRoadTemplates, "the road-tile template 'RoutePool'")]
    [InlineData(Slip.NulInManifestPath, "the road-tile template 'RoutePool'")]
    public void Without_what_a_road_needs_the_game_stops_at_start_saying_what(Slip slip, string expected)
    {
        using var app = new CopiedApp();
        Break(app.Content, slip);
        using var data = new TempDataDir();

        var (code, _, stderr) = ForkwayProcess.RunCopy(app.DllPath, Timeout, "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.Equal(1, code);
        // Other stderr output is allowed, but just one line may carry this prefix.
        var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("forkway: ", StringComparison.Ordinal));
        Assert.Contains("cannot start", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    // A broken template and one far too large are left out; the levels drop them and the game runs.
    [Fact]
    public void A_bad_or_oversized_road_template_is_left_out_and_the_game_plays_on()
    {
        using var app = new CopiedApp();
        var routes = Path.Combine(app.Content, "Routes");
        // The short row is the file's third line, which is the line number the error must give.
        File.WriteAllText(Path.Combine(routes, "RouteA000.route"), "name: RouteA000\ngrid:\n. . x\n");
        var big = Path.Combine(routes, "RouteA001.route");
        // The padding line is 32 bytes, so 10,000 of them make 320,000, past the 262,144 of 256
        // KiB. The valid template still follows, which leaves size as the reason for rejection.
        // ReadAllText runs before WriteAllText opens the file, so reading and writing the same
        // path works.
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("// a comment that pads the file\n", 10_000)) + File.ReadAllText(big));
        using var data = new TempDataDir();

        // The menu line checked below is an info line, which reaches stderr only with --verbose.
        var (code, _, stderr) = ForkwayProcess.RunCopy(app.DllPath, Timeout, "--headless", "--frames", "300", "--data-dir", data.Path, "--verbose");

        Assert.Equal(0, code);
        Assert.Contains("RouteA000.route, line 3: expected 7 cells", stderr, StringComparison.Ordinal);
        Assert.Contains("RouteA001.route: expected at most 256 KiB", stderr, StringComparison.Ordinal);
        // The level lists are left unedited, so they still name the rejected template and must
        // drop it themselves.
        Assert.Contains("lists 'RouteA000', which is no road-tile template; it is left out of the level", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", stderr, StringComparison.Ordinal);
        Assert.Contains("app: main menu ready", stderr, StringComparison.Ordinal);
    }

    private static void Break(string content, Slip slip)
    {
        var xmls = Path.Combine(content, "Xmls");
        switch (slip)
        {
            case Slip.EmptyTutorial:
                // Well-formed XML with no levels in it, so the failure comes from the empty list
                // and not from a parse error.
                File.WriteAllText(Path.Combine(xmls, "levelsTutorial.xml"), "<RaceLevelContainer><levels /></RaceLevelContainer>");
                break;
            case Slip.EmptyDummies:
                File.WriteAllText(Path.Combine(xmls, "dummies.xml"), "<DummyContainer />");
                break;
            case Slip.CorridorWithoutBranches:
                // Seven rows of seven dots keep the row width the loader asks for, so the missing
                // branches are what stops the start.
                File.WriteAllText(Path.Combine(content, "Routes", "RouteZ001.route"), "name: RouteZ001\ngrid:\n" + string.Concat(Enumerable.Repeat(".......\n", 7)));
                break;
            case Slip.NoRoadTemplates:
                foreach (var file in Directory.GetFiles(Path.Combine(content, "Routes"), "*.route")) File.Delete(file);
                break;
            case Slip.NulInManifestPath:
                var manifest = Path.Combine(content, "manifest.txt");
                // C# reads \0 as a single NUL character here. Replace returns the text unchanged
                // if the entry is not found, so renaming skins.xml in the manifest would turn this
                // slip into no slip.
                File.WriteAllText(manifest, File.ReadAllText(manifest).Replace("Xmls/skins.xml", "Xmls/sk\0ins.xml", StringComparison.Ordinal));
                break;
        }
    }

    /// <summary>
    /// The built game in a temporary folder: its own copy of the content and of the main
    /// assembly (so the game finds this content beside it), links to everything else.
    /// </summary>
    private sealed class CopiedApp : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so Content and DllPath are already
        /// usable there.
        /// </summary>
        private readonly string root = Directory.CreateTempSubdirectory("forkway-content-").FullName;

        public CopiedApp()
        {
            var built = Path.GetDirectoryName(ForkwayProcess.DllPath)!;
            foreach (var file in Directory.GetFiles(built))
            {
                var target = Path.Combine(root, Path.GetFileName(file));
                if (Path.GetFileName(file) == Path.GetFileName(ForkwayProcess.DllPath)) File.Copy(file, target);
                else File.CreateSymbolicLink(target, file);
            }
            foreach (var dir in Directory.GetDirectories(built))
            {
                // A linked content folder would let Break write through to the built game's files,
                // so it is skipped here and copied below.
                if (Path.GetFileName(dir) != "content") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
            }
            CopyTree(Path.Combine(built, "content"), Content);
        }

        public string Content => Path.Combine(root, "content");

        public string DllPath => Path.Combine(root, Path.GetFileName(ForkwayProcess.DllPath));

        /// <summary>
        /// Recursive deletion removes the symbolic links themselves and does not follow them into
        /// the build output.
        /// </summary>
        public void Dispose() => Directory.Delete(root, recursive: true);

        private static void CopyTree(string from, string to)
        {
            // File.Copy does not create folders, so the target has to exist before its files are
            // copied.
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
