/*
 * Feeds mutated bytes of shipped content to the catalog reader, the template parser and the
 * manifest loader. In each test FuzzRun.Cases gets the valid bytes, a text kind, a seed, a case
 * count and the time budget, and calls back with the bytes to try. A callback passes when the
 * reader returns a usable result or throws its own format exception with the file named. Other
 * exception types are not caught, so they escape the callback.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Resources;
using Forkway.Tests.Content;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Fuzz;

/// <summary>
/// Mutated copies of the shipped catalogs, road-tile templates and resource manifest: each reads,
/// or is refused with an error naming the file (and the line where there is one), in bounded time.
/// </summary>
public sealed class ContentFuzzTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Each row pairs a file name with a reader bound to its container type, because the generic
    /// type cannot be chosen from the name at run time. The three level files share one container.
    /// </summary>
    public static TheoryData<string, Func<string, string, List<ContentFormatException>, object>> Catalogs => new()
    {
        { "skins", (text, source, leftOut) => CatalogReader.Read<SkinContainer>(text, source, leftOut) },
        { "rewards", (text, source, leftOut) => CatalogReader.Read<DailyRewardContainer>(text, source, leftOut) },
        { "levels", (text, source, leftOut) => CatalogReader.Read<RaceLevelContainer>(text, source, leftOut) },
        { "levels2", (text, source, leftOut) => CatalogReader.Read<RaceLevelContainer>(text, source, leftOut) },
        { "levelsTutorial", (text, source, leftOut) => CatalogReader.Read<RaceLevelContainer>(text, source, leftOut) },
        { "progressLevels", (text, source, leftOut) => CatalogReader.Read<ProgressLevelContainer>(text, source, leftOut) },
        { "dummies", (text, source, leftOut) => CatalogReader.Read<DummyContainer>(text, source, leftOut) },
    };

    [Theory]
    [MemberData(nameof(Catalogs))]
    public void A_mutated_catalog_reads_or_is_refused_naming_the_file(string catalog, Func<string, string, List<ContentFormatException>, object> read)
    {
        var source = "Xmls/" + catalog + ".xml";
        var valid = File.ReadAllBytes(Path.Combine(ShippedContent.Root, "Xmls", catalog + ".xml"));
        FuzzRun.Cases(source, valid, TextKind.Xml, bytes =>
        {
            // Entries the reader skips are gathered here instead of failing the whole read.
            var leftOut = new List<ContentFormatException>();
            try
            {
                Assert.NotNull(read(AsFileText(bytes), source, leftOut));
            }
            catch (ContentFormatException e)
            {
                // A refusal of the whole file needs to name the file only; a skipped entry,
                // checked below, must also give a line above zero.
                Assert.StartsWith(source, e.Message, StringComparison.Ordinal);
            }
            // This stands after the catch, so entries skipped before a refusal are checked as
            // well. The seed uses the name's length, not its hash code, which changes between
            // processes: "levels" gives 8100 + 6 * 97 = 8682 in every run.
            Assert.All(leftOut, e => Assert.True(e.Line > 0 && e.Message.StartsWith(source + ", line ", StringComparison.Ordinal), e.Message));
        }, baseSeed: 8100 + catalog.Length * 97, cases: 400, Budget);
    }

    [Theory]
    [InlineData("RouteA000")]
    [InlineData("RoutePool")]
    [InlineData("RouteZ001")]
    [InlineData("RouteDummyG000")]
    public void A_mutated_road_template_reads_or_is_refused_naming_file_and_line(string name)
    {
        var file = name + RouteTemplateFile.Extension;
        var valid = File.ReadAllBytes(Path.Combine(ShippedContent.Root, "Routes", file));
        FuzzRun.Cases(file, valid, TextKind.Lines, bytes =>
        {
            try
            {
                var template = RouteTemplateFile.Parse(AsFileText(bytes), file);
                // Only the text is mutated, so the name must still follow the file argument.
                // Obstacles that survive parsing must lie on the tile.
                Assert.Equal(name, template.Name);
                Assert.All(template.Obstacles, p => Assert.True(LatticePoint.IsOnTile(p.X, p.Y)));
            }
            catch (ContentFormatException e)
            {
                // Template errors are held to a stricter rule than catalog refusals: a line number
                // is required every time.
                Assert.True(e.Line > 0 && e.Message.StartsWith(file + ", line ", StringComparison.Ordinal), e.Message);
            }
        }, baseSeed: 8200 + name.Length * 31, cases: 600, Budget);
    }

    // Through the real loader on a copy of the content, so every path the manifest names is tried.
    [Fact]
    public void A_mutated_manifest_registers_what_it_can_or_is_refused_naming_the_file()
    {
        using var app = new AppHost();
        var copy = Directory.CreateTempSubdirectory("forkway-manifest-fuzz-").FullName;
        try
        {
            // The whole tree is copied so that the paths in the manifest still resolve and the
            // shipped manifest is never overwritten.
            CopyTree(ShippedContent.Root, copy);
            var manifest = Path.Combine(copy, ContentManifest.FILE_NAME);
            var valid = File.ReadAllBytes(manifest);
            FuzzRun.Cases(ContentManifest.FILE_NAME, valid, TextKind.Lines, bytes =>
            {
                // Each case overwrites the same manifest, so the cases must not run at the same
                // time.
                File.WriteAllBytes(manifest, bytes);
                try
                {
                    var info = ContentManifest.Load(manifest);
                    // An entry whose file cannot be used must be left out, not registered with a
                    // null value.
                    Assert.All(info.resourcesList!, pair => Assert.NotNull(pair.value));
                }
                catch (ResourceFormatException e)
                {
                    // Manifest errors begin with the full path and a colon, unlike the catalog and
                    // template errors, which use the short source name.
                    Assert.StartsWith(manifest + ":", e.Message, StringComparison.Ordinal);
                }
            }, baseSeed: 8300, cases: 150, Budget, isolate: false);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    // As the game reads a content file: UTF-8, a byte-order mark dropped, bad bytes replaced.
    private static string AsFileText(byte[] bytes)
    {
        // Detection also honours other byte-order marks: a mutation that puts FF FE at the start
        // makes the reader decode UTF-16.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy throws if the
    /// target file exists, so the destination should start empty.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
