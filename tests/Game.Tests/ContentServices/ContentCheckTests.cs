/*
 * Runs the content check against a booted app whose loaded catalogs have been damaged in memory,
 * and the manifest loader against files that are too large. Verify edits the catalogs it is given,
 * logs what it drops and returns what is still missing; Require throws on the same gaps. The tests
 * therefore look at three places: the returned list, the catalogs afterwards and the errors the
 * app collected.
 */
using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Tests.ContentServices;

/// <summary>
/// The start-up content check on the shipped content with one slip added: unusable entries are
/// left out with an error, and what a road cannot do without is reported as missing.
/// </summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_lacks_nothing_and_loses_nothing()
    {
        using var app = new AppHost().Boot();
        var catalogs = ServiceXML.Instance!;
        // The count is taken after Boot and before Verify, so it shows what the check itself
        // removes.
        var levels = catalogs.levels.Count;

        Assert.Empty(ContentCheck.Verify(catalogs));
        Assert.Equal(levels, catalogs.levels.Count);
        Assert.Empty(app.Errors);
    }

    // The run would throw when it met these; the check takes them out before any run starts.
    [Theory]
    [InlineData("RouteNowhere", "lists 'RouteNowhere', which is no road-tile template")]
    [InlineData("RouteDummyEmpty", "lists 'RouteDummyEmpty', which has no correct branch")]
    public void A_level_naming_an_unusable_template_loses_that_name_and_an_emptied_level_goes(string name, string error)
    {
        using var app = new AppHost().Boot();
        var catalogs = ServiceXML.Instance!;
        var first = catalogs.levelsTutorial[0];
        var second = catalogs.levelsTutorial[1];
        var kept = second.prefabs.Count;
        // The first level is left with the bad name alone, so dropping the name empties it and the
        // level goes too. The second level keeps its good names, so its count falls back to the
        // value before the bad one was added.
        first.prefabs.Clear();
        first.prefabs.Add(name);
        second.prefabs.Add(name);

        // Verify returns nothing here because dropped names and levels are logged as errors, not
        // reported as missing content.
        Assert.Empty(ContentCheck.Verify(catalogs));

        Assert.DoesNotContain(first, catalogs.levelsTutorial);
        Assert.Equal(kept, second.prefabs.Count);
        Assert.Contains(app.Errors, e => e.Contains("Xmls/levelsTutorial", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
        Assert.Contains(app.Errors, e => e.Contains("the level is left out", StringComparison.Ordinal));
    }

    [Fact]
    public void Fillers_that_name_no_template_leave_the_stretch_without_fillers_reported_missing()
    {
        using var app = new AppHost().Boot();
        var catalogs = ServiceXML.Instance!;
        catalogs.dummies[1].prefabs.Clear();
        catalogs.dummies[1].prefabs.Add("RouteNowhere");

        // Assert.Single also proves that one emptied filler entry yields exactly one report.
        var missing = Assert.Single(ContentCheck.Verify(catalogs));

        Assert.Contains("second entry of 'Xmls/dummies'", missing, StringComparison.Ordinal);
        Assert.Contains(app.Errors, e => e.Contains("'RouteNowhere'", StringComparison.Ordinal));
        // Verify has already removed the bad name, but the entry is still empty, so Require finds
        // the same gap and its message carries the same text.
        var thrown = Assert.Throws<ContentMissingException>(() => ContentCheck.Require(catalogs));
        Assert.Contains(missing, thrown.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("skins.xml", ContentManifest.MaxTextBytes, "expected at most 4096 KiB for 'Xmls/skins'")]
    [InlineData("RouteA000.route", ContentManifest.MaxTemplateBytes, "expected at most 256 KiB for 'Prefabs/Routes/RouteA000'")]
    public void A_file_larger_than_any_sane_content_is_refused_unread_and_the_rest_registers(string file, long limit, string error)
    {
        using var app = new AppHost();
        var dir = Directory.CreateTempSubdirectory("forkway-manifest-").FullName;
        try
        {
            var key = file.EndsWith(".xml", StringComparison.Ordinal) ? "Xmls/skins" : "Prefabs/Routes/RouteA000";
            // SetLength gives the file its size without writing content, one byte past the limit.
            // The using closes it before the loader opens the folder.
            using (var big = File.Create(Path.Combine(dir, file))) big.SetLength(limit + 1);
            File.WriteAllText(Path.Combine(dir, "ok.txt"), "fine");
            // The oversized file is listed first, so finding Texts/ok afterwards shows that
            // loading carries on past a refused entry.
            File.WriteAllText(Path.Combine(dir, ContentManifest.FILE_NAME), $"{key} = {file}\nTexts/ok = ok.txt\n");

            var info = ContentManifest.Load(Path.Combine(dir, ContentManifest.FILE_NAME));

            Assert.Equal(["Texts/ok"], info.resourcesList!.Select(p => p.key));
            Assert.Contains(app.Errors, e => e.Contains(error, StringComparison.Ordinal) && e.Contains(file, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
