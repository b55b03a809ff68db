/// <summary>The kind of a console line, as the console classifies what the log raised.</summary>
public enum EConsoleType
{
    Log = 0,
    Assert = 1,
    Warning = 2,
    Error = 3,
    Exception = 4,
}
