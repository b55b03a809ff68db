/*
 * Turns the text of one road-tile template into a RouteTemplateData, or throws a
 * ContentFormatException at the first deviation. Parse drives the steps in file order: name,
 * optional background, grid, then branches up to the end of the text. They share the cursor
 * 'next', which only moves forward, so an instance serves a single Parse call. Header lines come
 * through NextContentLine, which skips blanks and comments, while the grid and branch readers take
 * raw lines because there a blank line or an indent matters.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>One pass over one template file: header, grid, then branch lines.</summary>
internal sealed partial class RouteTemplateParser
{
    /// <summary>
    /// Equals LatticePoint.Max - LatticePoint.Min + 1 (3 + 3 + 1 = 7), so the three constants have
    /// to change together.
    /// </summary>
    private const int GridSize = 7;
    private const string BranchSyntax = "'true <side> <name>: <points>' or 'false <name>: <points>'";

    private readonly string[] lines;
    private readonly string fileName;
    private readonly string expectedName;
    /// <summary>
    /// Maps each branch name to the line that declared it. True and false branches share it, so a
    /// name is unique across both lists, and case counts.
    /// </summary>
    private readonly Dictionary<string, int> branchLines = new(StringComparer.Ordinal);
    /// <summary>
    /// Zero-based index of the next unread line. Just after lines[next++] it equals the one-based
    /// number of the line taken, which is what messages use.
    /// </summary>
    private int next;

    public RouteTemplateParser(string text, string fileName)
    {
        // A final line break ends the last line; it does not start an empty one.
        lines = text.TrimStart('\uFEFF').Split('\n');
        // Split returns at least one element even for an empty text, so the last one exists. Only
        // one empty element is dropped: "a\n\n" keeps "a" and one blank line.
        if (lines[^1].Length == 0)
        {
            lines = lines[..^1];
        }

        // Removes the carriage return left by Windows line ends, so both line-end styles parse
        // alike.
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
        }

        this.fileName = fileName;
        expectedName = Path.GetFileNameWithoutExtension(fileName);
    }

    /// <summary>
    /// Line number for errors about input that stopped too early: one past the last line, so 10 for
    /// a file of 9 lines.
    /// </summary>
    private int EndLine => lines.Length + 1;

    public RouteTemplateData Parse()
    {
        var name = ReadName();
        var background = RouteTemplateFile.DefaultBackground;

        var (line, text) = NextContentLine("'background: <sprite>' or 'grid:'");
        // The background line is optional. When it is present, a second read replaces both line
        // and text, so the grid check below sees the following content line in either case.
        if (TryKey(text, "background", out var value))
        {
            background = Identifier(value, line, "a background sprite name after 'background:'");
            (line, text) = NextContentLine("'grid:'");
        }

        if (!TryKey(text, "grid", out var afterGrid))
        {
            throw Error(line, $"expected 'grid:', found '{text}'");
        }

        if (afterGrid.Length > 0)
        {
            throw Error(line, "expected nothing after 'grid:'; the 7 rows follow on their own lines");
        }

        var template = new RouteTemplateData(name, background);
        ReadGrid(template.Obstacles);
        ReadBranches(template);
        return template;
    }

    private string ReadName()
    {
        var (line, text) = NextContentLine("'name: <template name>'");
        if (!TryKey(text, "name", out var value))
        {
            throw Error(line, $"expected 'name: <template name>' first, found '{text}'");
        }

        var name = Identifier(value, line, "a template name after 'name:'");
        // The file name without its extension is the reference, compared by case: "bend.route"
        // must declare "name: bend", not "name: Bend".
        if (!string.Equals(name, expectedName, StringComparison.Ordinal))
        {
            throw Error(line, $"expected the name '{expectedName}' to match the file name, found '{name}'");
        }

        return name;
    }

    private void ReadGrid(List<LatticePoint> obstacles)
    {
        for (var row = 0; row < GridSize; row++)
        {
            // Rows run downwards while y grows upwards: row 0 gives y = 3 and row 6 gives y = -3.
            var y = LatticePoint.Max - row;
            var what = $"grid row {row + 1} of {GridSize} (y = {y})";
            if (next >= lines.Length)
            {
                throw Error(EndLine, $"expected {what}, found the end of the file");
            }

            var line = next + 1;
            // Whitespace is removed before counting, so "# . . # . . ." and "#..#..." both give 7
            // cells.
            var cells = WhiteSpace().Replace(lines[next++], string.Empty);
            if (cells.StartsWith("//", StringComparison.Ordinal) || cells.Length == 0)
            {
                throw Error(line, $"expected {what}; blank lines and comments cannot interrupt the grid");
            }

            if (cells.Length != GridSize)
            {
                throw Error(line, $"expected {GridSize} cells ('#' or '.') in {what}, found {cells.Length}");
            }

            for (var column = 0; column < GridSize; column++)
            {
                switch (cells[column])
                {
                    case '#':
                        // Column 0 is x = -3 and column 6 is x = 3. Adding during the scan gives
                        // Obstacles its reading order.
                        obstacles.Add(new LatticePoint(LatticePoint.Min + column, y));
                        break;
                    case '.':
                        break;
                    default:
                        throw Error(line, $"expected '#' or '.' in {what}, found '{cells[column]}'");
                }
            }
        }
    }

    private void ReadBranches(RouteTemplateData template)
    {
        TrailData? current = null;
        while (next < lines.Length)
        {
            var line = next + 1;
            var raw = lines[next++];
            var text = raw.Trim();
            if (IsSkipped(text))
            {
                continue;
            }

            // An indented line that opens with a parenthesis continues the current branch; without
            // the indent it is parsed as a header and rejected. Indexing raw[0] and text[0] works
            // because IsSkipped has already filtered out empty text.
            if (char.IsWhiteSpace(raw[0]) && text[0] == '(')
            {
                if (current is null)
                {
                    throw Error(line, $"expected {BranchSyntax} before a continued point list");
                }

                ReadPoints(text, current, line);
                continue;
            }

            // A branch may have all its points on continuation lines, so it can be checked for
            // emptiness only when the next header or the end of the file closes it.
            Finish(current);
            current = ReadBranchHeader(text, line, template);
        }

        Finish(current);
    }

    private TrailData ReadBranchHeader(string text, int line, RouteTemplateData template)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Without a colon the head is empty, matches neither pattern and ends in the syntax error,
        // so the slice after the colon further down has a valid index.
        string[] head = colon < 0 ? [] : text[..colon].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        TrailData trail;
        if (head is ["true", var sideText, var trueName])
        {
            // NumberStyles.None admits digits only, so a signed code such as "+156" is refused
            // before SideCode is asked.
            if (!int.TryParse(sideText, NumberStyles.None, CultureInfo.InvariantCulture, out var side) || !SideCode.IsKnown(side))
            {
                throw Error(line, $"expected the side code 156 (top edge), 157 (left edge) or 0 (right edge), found '{sideText}'");
            }

            trail = new TrailData(BranchName(trueName, line), side, line);
            // The trail joins the template before its points are read; later continuation lines
            // fill the same object.
            template.TrueTrails.Add(trail);
        }
        else if (head is ["false", var falseName])
        {
            trail = new TrailData(BranchName(falseName, line), 0, line);
            template.FalseTrails.Add(trail);
        }
        else
        {
            throw Error(line, $"expected {BranchSyntax}, found '{text}'");
        }

        ReadPoints(text[(colon + 1)..], trail, line);
        return trail;
    }

    private string BranchName(string name, int line)
    {
        var checkedName = Identifier(name, line, "a branch name (letters, digits, '-' or '_')");
        // TryAdd leaves the first entry in place on a duplicate, so the message can name the line
        // where the name was first used.
        if (!branchLines.TryAdd(checkedName, line))
        {
            throw Error(line, $"expected a new branch name, found '{checkedName}' already used on line {branchLines[checkedName]}");
        }

        return checkedName;
    }

    private void ReadPoints(string text, TrailData trail, int line)
    {
        // Tokens are cut at whitespace, so a point must be written without spaces: "(1, 2)" splits
        // into "(1," and "2)" and the first piece is rejected.
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var match = PointToken().Match(token);
            if (!match.Success)
            {
                throw Error(line, $"expected a point like (x,y) or (x,y)=Sprite, found '{token}'");
            }

            // The pattern accepts any text around the comma, so number and range checks happen
            // here: "(,)" and "(4,0)" both match it but fail at this step.
            if (!int.TryParse(match.Groups["x"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(match.Groups["y"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)
                || !LatticePoint.IsOnTile(x, y))
            {
                throw Error(line, $"expected a lattice point with x and y from -3 to 3, found '{token}'");
            }

            var sprite = RouteTemplateFile.DefaultSprite;
            // The group also succeeds with nothing after the equals sign, so "(1,2)=" is reported
            // by Identifier instead of getting the default sprite.
            if (match.Groups["sprite"].Success)
            {
                sprite = Identifier(match.Groups["sprite"].Value, line, $"a sprite name after '=' in '{token}'");
            }

            // Points and Sprites grow together, one entry each per token, which keeps their
            // indexes paired.
            trail.Points.Add(new LatticePoint(x, y));
            trail.Sprites.Add(sprite);
        }
    }

    private void Finish(TrailData? trail)
    {
        if (trail is not null && trail.Points.Count == 0)
        {
            throw Error(trail.Line, $"expected at least one point for branch '{trail.Name}'");
        }
    }

    private (int Line, string Text) NextContentLine(string expected)
    {
        while (next < lines.Length)
        {
            var text = lines[next++].Trim();
            if (!IsSkipped(text))
            {
                // The cursor has already moved on, so it now holds the one-based number of the
                // returned line.
                return (next, text);
            }
        }

        throw Error(EndLine, $"expected {expected}, found the end of the file");
    }

    private string Identifier(string value, int line, string expected)
    {
        if (!IdentifierText().IsMatch(value))
        {
            throw Error(line, $"expected {expected}, found '{value}'");
        }

        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw stands at the call site and
    /// the compiler sees the path end there.
    /// </summary>
    private ContentFormatException Error(int line, string detail) => new(fileName, line, detail);

    /// <summary>
    /// Expects trimmed text. Only whole-line comments count; "//" after other content is parsed as
    /// part of that content.
    /// </summary>
    private static bool IsSkipped(string trimmed) =>
        trimmed.Length == 0 || trimmed.StartsWith("//", StringComparison.Ordinal);

    private static bool TryKey(string text, string key, out string value)
    {
        // The colon must follow the key directly, so "grid :" is no match. The length test comes
        // first so that text[key.Length] exists.
        if (text.Length > key.Length && text.StartsWith(key, StringComparison.Ordinal) && text[key.Length] == ':')
        {
            value = text[(key.Length + 1)..].Trim();
            return true;
        }

        value = string.Empty;
        return false;
    }

    [GeneratedRegex(@"^\((?<x>[^,()]*),(?<y>[^,()]*)\)(?:=(?<sprite>.*))?$")]
    private static partial Regex PointToken();

    [GeneratedRegex(@"^[A-Za-z0-9_-]+$")]
    private static partial Regex IdentifierText();

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();
}
