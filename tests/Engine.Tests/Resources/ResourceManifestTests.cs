/*
 * Checks how a manifest of "key = path" lines is read, and how mistakes in it are reported. Load
 * reads a file and resolves paths against its folder; Parse takes the text, a name for messages
 * and the folder, so most tests need no file. Bad lines throw, while a repeated key is kept in
 * RepeatedKey for the caller to look at.
 */
using Forkway.Engine.Resources;

namespace Forkway.EngineTests.Resources;

public sealed class ResourceManifestTests
{
    [Fact]
    public void Keeps_file_order_skips_comments_and_resolves_under_its_folder()
    {
        using var dir = new TempFolder();
        var path = dir.Write("manifest.txt", """
            # catalogs first
            Xmls/skins = Xmls/skins.xml

              Xmls/levels   =   Xmls/levels.xml  
            Prefabs/Routes/RoutePool = Routes/RoutePool.route
            Odd = texts/a=b.txt
            """);

        var manifest = ResourceManifest.Load(path);

        Assert.Equal(["Xmls/skins", "Xmls/levels", "Prefabs/Routes/RoutePool", "Odd"], manifest.Entries.Select(e => e.Key));
        var levels = manifest.Find("Xmls/levels")!;
        Assert.Equal(("Xmls/levels.xml", 4), (levels.Path, levels.Line));
        Assert.Equal(Path.Combine(dir.Path, "Xmls", "levels.xml"), levels.FullPath);
        // The line is split at its first equals sign, so later ones belong to the path.
        Assert.Equal("texts/a=b.txt", manifest.Find("Odd")!.Path);
    }

    [Theory]
    [InlineData("a = x.xml\nno equals sign here", 2, "expected 'key = relative/path'")]
    [InlineData(" = x.xml", 1, "expected a key")]
    [InlineData("a =   ", 1, "expected a path after '=' for 'a'")]
    [InlineData("a = /etc/passwd", 1, "relative to the manifest")]
    [InlineData("a = Xmls/../../secret.txt", 1, "leaves it")]
    [InlineData("a = x.xml\nb = Xmls/sk\0ins.xml", 2, "control character")]
    public void Bad_lines_fail_with_file_line_and_what_was_expected(string text, int line, string expected)
    {
        var ex = Assert.Throws<ResourceFormatException>(() => ResourceManifest.Parse(text, "content/manifest.txt", "/tmp/content"));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"content/manifest.txt:{line}: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_repeated_key_ends_the_list_there_and_is_reported_with_its_line()
    {
        var manifest = ResourceManifest.Parse("a = x.xml\n# c\nb = y.xml\na = z.xml\nc = w.xml\nbad line", "content/manifest.txt", "/tmp/content");

        Assert.Equal(["a", "b"], manifest.Entries.Select(e => e.Key));
        // The first entry for the key stands; z.xml does not replace it.
        Assert.Equal("x.xml", manifest.Find("a")!.Path);
        Assert.False(manifest.Contains("c"));
        var repeated = manifest.RepeatedKey!;
        Assert.Equal(4, repeated.Line);
        Assert.StartsWith("content/manifest.txt:4: ", repeated.Message);
        Assert.Contains("'a' is already listed on line 1", repeated.Message);
        Assert.Null(ResourceManifest.Parse("a = x.xml", "m", "/tmp/content").RepeatedKey);
    }

    [Fact]
    public void Dots_that_stay_inside_the_folder_are_fine()
    {
        // The .. only undoes Xmls, so the path still ends up under the content folder.
        var manifest = ResourceManifest.Parse("a = Xmls/../Routes/x.route", "m", "/tmp/content");
        Assert.Equal(Path.GetFullPath("/tmp/content/Routes/x.route"), manifest.Entries[0].FullPath);
    }
}
