namespace Forkway.Services.Sdk;

/// <summary>A cloud message that arrived for this device.</summary>
public sealed class MessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string From { get; } = from;

    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
