using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>
/// Authored content that cannot be read: names the file, the line (and the position when the
/// reader knows it) and what was expected there, so an authoring slip is found without a debugger.
/// </summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string sourceName, int line, string detail)
        : this(sourceName, line, 0, detail, null)
    {
    }

    public ContentFormatException(string sourceName, int line, int position, string detail, Exception? innerException)
        : base(Describe(sourceName, line, position, detail), innerException)
    {
        SourceName = sourceName;
        Line = line;
        Position = position;
        Detail = detail;
    }

    public string SourceName { get; }

    /// <summary>1-based line; 0 when the source gave no line.</summary>
    public int Line { get; }

    /// <summary>1-based position in the line; 0 when unknown.</summary>
    public int Position { get; }

    public string Detail { get; }

    private static string Describe(string sourceName, int line, int position, string detail)
    {
        if (line <= 0)
        {
            return $"{sourceName}: {detail}";
        }

        return position > 0
            ? $"{sourceName}, line {line}, position {position}: {detail}"
            : $"{sourceName}, line {line}: {detail}";
    }
}
