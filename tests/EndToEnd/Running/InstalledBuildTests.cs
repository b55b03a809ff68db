/*
 * Publishes the game through the shared PublishedBuild fixture and checks the result in two ways.
 * One test inspects the published folder: the runtime it carries, the precompiled assemblies, the
 * execute bits and the icons. The other runs install.sh into a throwaway home, starts the game
 * with the command from the menu entry, judges its screenshot and log, then runs the installed
 * uninstall.sh and checks what is gone and what stays. Its steps must keep their order, since each
 * one uses files the one before left behind.
 */
using System.Reflection.PortableExecutable;
using System.Runtime.Versioning;
using Forkway.Screens.Ui;
using EngineColor = Forkway.Engine.Color;

namespace Forkway.Tests.Running;

/// <summary>The published folder installed for a user, started from there, and removed again.</summary>
[SupportedOSPlatform("linux")]
public sealed class InstalledBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>
{
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_published_folder_runs_without_dotnet_and_is_precompiled()
    {
        // The first read of Folder runs the publish, which may take minutes; later reads return
        // the same path.
        var folder = build.Folder;

        // A self-contained build names the runtime it carries instead of one to look for.
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(folder, "Forkway.runtimeconfig.json")));
        Assert.True(File.Exists(Path.Combine(folder, "libcoreclr.so")), "the runtime is not in the folder");
        foreach (var dll in new[] { "Forkway.dll", "Forkway.Game.dll", "Forkway.Engine.dll" })
        {
            // The reader owns the stream and closes it with itself. An assembly holding only IL
            // has an empty native header directory, so a size above zero shows precompiled code.
            using var pe = new PEReader(File.OpenRead(Path.Combine(folder, dll)));
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{dll} is not precompiled (ReadyToRun)");
        }
        foreach (var script in new[] { "Forkway", "install.sh", "uninstall.sh" })
            Assert.True(File.GetUnixFileMode(Path.Combine(folder, script)).HasFlag(UnixFileMode.UserExecute), $"{script} is not executable");
        foreach (var size in IconSizes)
        {
            var icon = PngPixels.Load(Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", "forkway.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Installs_for_the_user_starts_from_the_menu_entry_and_uninstalls_leaving_the_saves(bool xdgDataHome)
    {
        var home = Path.Combine(Path.GetTempPath(), "forkway-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The XDG case has a space in its path, so a script that left the variable unquoted
            // would split it and fail here.
            var dataHome = xdgDataHome ? Path.Combine(home, "xdg data") : Path.Combine(home, ".local", "share");
            var env = new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["PATH"] = "/usr/local/bin:/usr/bin:/bin",
                ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY")!,
                ["ALSOFT_DRIVERS"] = "null",
            };
            // Set only in this case, so the other one exercises the scripts' and the game's
            // fallback to .local/share.
            if (xdgDataHome) env["XDG_DATA_HOME"] = dataHome;
            // No .NET anywhere the game could look: it must carry its own.
            var player = new Dictionary<string, string>(env) { ["PATH"] = Path.Combine(home, "empty"), ["DOTNET_ROOT"] = Path.Combine(home, "empty") };
            // Creating this folder also creates the home above it. The neighbour's entry has to
            // exist before the install for its survival to prove anything.
            var apps = Path.Combine(dataHome, "applications");
            Directory.CreateDirectory(apps);
            var neighbour = Path.Combine(apps, "other.desktop");
            File.WriteAllText(neighbour, "[Desktop Entry]\n");

            Shell(Path.Combine(build.Folder, "install.sh"), env);

            var lib = Path.Combine(home, ".local", "lib", "forkway");
            var entry = File.ReadAllLines(Path.Combine(apps, "forkway.desktop"));
            Assert.Contains("Icon=forkway", entry);
            // Takes the command out of the one Exec line: Exec="/h/Forkway" gives /h/Forkway. The
            // game is started below with this string, so a wrong entry fails the test.
            var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Trim('"');
            Assert.Equal(Path.Combine(lib, "Forkway"), exec);
            // LinkTarget is null for an ordinary file, so a copy in place of the link fails.
            Assert.Equal(Path.Combine(lib, "Forkway"), new FileInfo(Path.Combine(home, ".local", "bin", "forkway")).LinkTarget);
            foreach (var size in IconSizes)
                Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "forkway.png")), $"no {size}x{size} icon");

            var shot = Path.Combine(home, "shot.png");
            var (code, _, stderr) = Tool.Run(exec, ["--frames", "30", "--screenshot", shot, "--window", "540x960"], player, Wait);
            Assert.True(code == 0, $"the installed game exited {code}: {stderr}");
            AssertShowsTheGame(PngPixels.Load(shot));
            var saves = Path.Combine(dataHome, "forkway");
            Assert.True(File.Exists(Path.Combine(saves, "forkway.log")), $"the game kept no log in {saves}");

            // Runs the installed copy, which has to delete the folder it lives in. It gets env
            // rather than player, whose PATH leads to no tools.
            Shell(Path.Combine(lib, "uninstall.sh"), env);

            Assert.False(Directory.Exists(lib), "the game's folder is still there");
            Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "forkway")) || Directory.Exists(Path.Combine(home, ".local", "bin", "forkway")));
            Assert.False(File.Exists(Path.Combine(apps, "forkway.desktop")), "the menu entry is still there");
            // GetFiles throws when the icons folder itself is missing, so this check relies on
            // uninstall leaving that folder.
            Assert.Empty(Directory.GetFiles(Path.Combine(dataHome, "icons"), "forkway.png", SearchOption.AllDirectories));
            Assert.True(File.Exists(neighbour), "uninstall removed another program's menu entry");
            Assert.True(File.Exists(Path.Combine(saves, "forkway.log")), "uninstall removed the player's data folder");
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    private static void Shell(string script, IReadOnlyDictionary<string, string> env)
    {
        var (code, stdout, stderr) = Tool.Run("/bin/sh", [script], env, Wait);
        Assert.True(code == 0, $"{Path.GetFileName(script)} exited {code}:\n{stdout}\n{stderr}");
    }

    /// <summary>
    /// Thirty frames into a first start the game shows its loading screen, or on a quick machine
    /// already the main menu: either one, drawn in the game's own colours, not a blank window.
    /// </summary>
    private static void AssertShowsTheGame(PngPixels png)
    {
        // Checked first because the region below is fixed at this size and pixel reads are not
        // clipped to the picture.
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.LuminanceDeviation(0, 0, 540, 960) > 12, "the picture is (nearly) blank");
        // Of the 518,400 pixels, the loading screen needs more than 259,200 in blue; the menu
        // needs more than 5,184 in green and more than 15,552 in white.
        var loading = ShareOf(png, UiPalette.Blue) > 0.5;
        var menu = ShareOf(png, UiPalette.Green) > 0.01 && ShareOf(png, EngineColor.White) > 0.03;
        Assert.True(loading || menu, $"the picture shows neither the loading screen nor the menu (blue {ShareOf(png, UiPalette.Blue):P0}, green {ShareOf(png, UiPalette.Green):P0})");
    }

    /// <summary>
    /// Returns a fraction from 0 to 1, ignoring alpha. All three channels must be near for a pixel
    /// to count.
    /// </summary>
    private static double ShareOf(PngPixels png, EngineColor colour)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var p = png.At(x, y);
                if (Near(p.R, colour.R) && Near(p.G, colour.G) && Near(p.B, colour.B)) n++;
            }
        return n / (double)(png.Width * png.Height);
    }

    /// <summary>
    /// Palette channels run from 0 to 1 and picture bytes from 0 to 255, so the expected value is
    /// scaled first: 0.5 becomes 127.5.
    /// </summary>
    private static bool Near(byte actual, float expected) => Math.Abs(actual - expected * 255f) <= GameFrame.Tolerance;
}
