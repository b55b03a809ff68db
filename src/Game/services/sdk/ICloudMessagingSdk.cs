namespace Forkway.Services.Sdk;

/// <summary>The cloud SDK's messaging: a registration token and incoming messages, both on the main thread.</summary>
public interface ICloudMessagingSdk
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
