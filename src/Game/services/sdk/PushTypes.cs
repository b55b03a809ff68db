namespace Forkway.Services.Sdk;

public enum PushLogLevel
{
    None,
    Fatal,
    Error,
    Warn,
    Info,
    Debug,
    Verbose,
}

/// <summary>How a notification that arrives while the game is in front is shown.</summary>
public enum PushDisplayOption
{
    None,
    InAppAlert,
    Notification,
}
