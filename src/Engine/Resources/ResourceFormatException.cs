namespace Forkway.Engine.Resources;

/// <summary>
/// A content file the engine cannot use. The message names the file, the line when there is
/// one, and what was expected there, so a broken file is fixed without a debugger.
/// </summary>
public sealed class ResourceFormatException : Exception
{
    public ResourceFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public ResourceFormatException(string file, string problem, Exception inner)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>1-based line, or 0 when the fault is not tied to one line.</summary>
    public int Line { get; }
    public string Problem { get; }
}
