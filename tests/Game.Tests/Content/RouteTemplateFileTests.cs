/*
 * Pins down the text format of route templates: what RouteTemplateFile.Parse accepts, how it maps
 * the grid and branches to coordinates, and the exact line and wording of its errors. The
 * malformed cases are built from the shared Grid and Header strings, so their expected line
 * numbers depend on the length of those strings. The last test writes real files to a temporary
 * folder to cover LoadAll.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Tests.Content;

public sealed class RouteTemplateFileTests
{
    private const string FileName = "RouteSample.route";
    private const string Grid = "grid:\n.......\n.......\n.......\n.......\n.......\n.......\n.......\n";
    private const string Header = "name: RouteSample\n" + Grid;

    [Fact]
    public void Reads_header_grid_and_branches()
    {
        // The sample mixes what the parser must tolerate: a byte order mark, Windows line ends,
        // comments, blank lines, and grid cells that are indented and spaced apart.
        const string text = "\uFEFF// a sample with every feature\r\n"
            + "\r\n"
            + "name: RouteSample\r\n"
            + "background: Sand\r\n"
            + "grid:\r\n"
            + "  # . . . . . .\r\n"
            + "  . . . . . . .\r\n"
            + "  . . . . . . .\r\n"
            + "  . . . . . . .\r\n"
            + "  . . . . # . .\r\n"
            + "  . . . . . . .\r\n"
            + "  . . . . . . #\r\n"
            + "// branches follow\r\n"
            + "false into-block: (0,-3) (0,-2) (1,-2) (1,-1)\r\n"
            + "true 157 left: (0,-3) (0,-2)=Arrow\r\n"
            + "    (-1,-2) (-2,-2)\r\n"
            + "\r\n"
            + "    (-3,-2)=Arrow\r\n"
            + "true 0 right: (0,-3)\r\n";

        // Only the last part of the path, without its extension, has to agree with the name in the
        // header.
        var template = RouteTemplateFile.Parse(text, "content/Routes/" + FileName);

        Assert.Equal(("RouteSample", "Sand"), (template.Name, template.Background));
        // Obstacles come in reading order, top row first. Column and row indexes from 0 give x =
        // column - 3 and y = 3 - row, so the '#' at column 4 of row 4 is (1,-1).
        Assert.Equal([new(-3, 3), new(1, -1), new(3, -3)], template.Obstacles);
        // The wrong branch comes first in the text but goes to its own list; the correct ones keep
        // their file order.
        Assert.Equal(["left", "right"], template.TrueTrails.Select(t => t.Name));
        Assert.Equal([SideCode.Left, SideCode.Right], template.TrueTrails.Select(t => t.Side));
        var left = template.TrueTrails[0];
        // The indented lines continue the point list of the branch above them, and the blank line
        // between them does not end it.
        Assert.Equal([new(0, -3), new(0, -2), new(-1, -2), new(-2, -2), new(-3, -2)], left.Points);
        // Sprites has one entry per point at the same index, with "Marker" where the text names
        // none.
        Assert.Equal(["Marker", "Arrow", "Marker", "Marker", "Arrow"], left.Sprites);
        Assert.Equal(15, left.Line);
        var wrong = Assert.Single(template.FalseTrails);
        Assert.Equal(("into-block", 4), (wrong.Name, wrong.Points.Count));
    }

    [Fact]
    public void Background_defaults_and_a_filler_has_no_branches()
    {
        var template = RouteTemplateFile.Parse(Header, FileName);

        Assert.Equal(RouteTemplateFile.DefaultBackground, template.Background);
        Assert.Empty(template.Obstacles);
        Assert.Empty(template.TrueTrails);
        Assert.Empty(template.FalseTrails);
    }

    [Theory]
    [InlineData("", 1, "expected 'name: <template name>', found the end of the file")]
    [InlineData("// only a comment\n", 2, "expected 'name: <template name>'")]
    [InlineData(Grid, 1, "expected 'name: <template name>' first, found 'grid:'")]
    [InlineData("name: RouteOther\n" + Grid, 1, "expected the name 'RouteSample' to match the file name, found 'RouteOther'")]
    [InlineData("name: Route Sample\n" + Grid, 1, "expected a template name")]
    [InlineData("name: RouteSample\ncolour: red\n" + Grid, 2, "expected 'grid:', found 'colour: red'")]
    [InlineData("name: RouteSample\nbackground: Sand\nbackground: Sand\n" + Grid, 3, "expected 'grid:', found 'background: Sand'")]
    [InlineData("name: RouteSample\ngrid: 7\n", 2, "expected nothing after 'grid:'")]
    [InlineData("name: RouteSample\n", 2, "expected 'background: <sprite>' or 'grid:', found the end of the file")]
    [InlineData("name: RouteSample\ngrid:\n.......\n.......\n", 5, "expected grid row 3 of 7 (y = 1), found the end of the file")]
    [InlineData("name: RouteSample\ngrid:\n.......\n\n", 4, "expected grid row 2 of 7 (y = 2); blank lines")]
    [InlineData("name: RouteSample\ngrid:\n.......\n........\n", 4, "expected 7 cells ('#' or '.') in grid row 2 of 7 (y = 2), found 8")]
    [InlineData("name: RouteSample\ngrid:\n.......\n.......\n...o...\n", 5, "expected '#' or '.' in grid row 3 of 7 (y = 1), found 'o'")]
    [InlineData(Header + "true 156 a: (0,-3) (4,0)\n", 10, "expected a lattice point with x and y from -3 to 3, found '(4,0)'")]
    [InlineData(Header + "true 156 a: (0,-3) (0.5,1)\n", 10, "found '(0.5,1)'")]
    [InlineData(Header + "true 156 a: (0,-3) (0,-2\n", 10, "expected a point like (x,y) or (x,y)=Sprite, found '(0,-2'")]
    [InlineData(Header + "true 156 a: (0,-3) ( 0,-2)\n", 10, "found '('")]
    [InlineData(Header + "true 156 a: (0,-3)=\n", 10, "expected a sprite name after '=' in '(0,-3)='")]
    [InlineData(Header + "true 155 a: (0,-3)\n", 10, "expected the side code 156 (top edge), 157 (left edge) or 0 (right edge), found '155'")]
    [InlineData(Header + "true a: (0,-3)\n", 10, "expected 'true <side> <name>: <points>' or 'false <name>: <points>', found 'true a: (0,-3)'")]
    [InlineData(Header + "false 156 a: (0,-3)\n", 10, "expected 'true <side> <name>: <points>'")]
    [InlineData(Header + "maybe a: (0,-3)\n", 10, "expected 'true <side> <name>: <points>'")]
    [InlineData(Header + "true 156 a (0,-3)\n", 10, "expected 'true <side> <name>: <points>'")]
    [InlineData(Header + "true 156 a: (0,-3)\n\nfalse a: (0,-3)\n", 12, "expected a new branch name, found 'a' already used on line 10")]
    [InlineData(Header + "true 156 a:\n\n// nothing yet\nfalse b: (0,-3)\n", 10, "expected at least one point for branch 'a'")]
    [InlineData(Header + "false b:\n", 10, "expected at least one point for branch 'b'")]
    [InlineData(Header + "  (0,-3) (0,-2)\n", 10, "before a continued point list")]
    public void Malformed_template_fails_naming_file_line_and_expectation(string text, int line, string expected)
    {
        var error = Assert.Throws<ContentFormatException>(() => RouteTemplateFile.Parse(text, FileName));

        Assert.Equal((FileName, line), (error.SourceName, error.Line));
        Assert.StartsWith($"{FileName}, line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadAll_reads_the_template_files_of_a_folder_in_name_order()
    {
        var dir = Directory.CreateTempSubdirectory("forkway-routes-");
        try
        {
            // B is written before A so that the expected order cannot come from the order of
            // creation.
            File.WriteAllText(Path.Combine(dir.FullName, "RouteB.route"), "name: RouteB\n" + Grid);
            File.WriteAllText(Path.Combine(dir.FullName, "RouteA.route"), "name: RouteA\n" + Grid + "true 156 a: (0,-3)\n");
            // This text would fail to parse, so the load succeeding shows that files without the
            // .route ending are skipped.
            File.WriteAllText(Path.Combine(dir.FullName, "FORMAT.md"), "not a template");

            var templates = RouteTemplateFile.LoadAll(dir.FullName);

            Assert.Equal(["RouteA", "RouteB"], templates.Select(t => t.Name));

            // One broken file fails the whole load, although the other two are still good, and the
            // error names it by its full path so that it can be found.
            var broken = Path.Combine(dir.FullName, "RouteC.route");
            File.WriteAllText(broken, "name: RouteC\ngrid:\n");
            var error = Assert.Throws<ContentFormatException>(() => RouteTemplateFile.LoadAll(dir.FullName));
            Assert.Equal(broken, error.SourceName);
        }
        finally
        {
            // The folder is removed even after a failed assertion, so runs do not leave files
            // behind.
            dir.Delete(recursive: true);
        }
    }
}
