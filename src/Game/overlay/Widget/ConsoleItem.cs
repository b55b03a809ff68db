using Forkway.Engine;
using Tallowby.Log.Widget;

/// <summary>
/// One console line: the whole message, the part the list shows, its stack trace, and its
/// kind folded to log, warning or error with the colour that goes with it.
/// </summary>
public sealed class ConsoleItem
{
    public const int MESSAGE_LENGTH_LIMIT = 200;

    private readonly string _message;
    private readonly string _stripMessage;
    private readonly string _stackTrace;
    private readonly EConsoleType _type;
    private readonly Color _color;

    public ConsoleItem(string message, string stackTrace, EConsoleType type, ConsoleWidget.OutputColor colors)
    {
        _message = message;
        _stripMessage = message.Length > MESSAGE_LENGTH_LIMIT ? message[..MESSAGE_LENGTH_LIMIT] : message;
        _stackTrace = stackTrace;
        (_type, _color) = type switch
        {
            EConsoleType.Assert or EConsoleType.Error or EConsoleType.Exception => (EConsoleType.Error, colors.Error),
            EConsoleType.Warning => (EConsoleType.Warning, colors.Warning),
            _ => (EConsoleType.Log, colors.Log),
        };
    }

    public string Message => _message;
    public string StripMessage => _stripMessage;
    public string StackTrace => _stackTrace;
    public EConsoleType Type => _type;
    public Color Color => _color;
}
