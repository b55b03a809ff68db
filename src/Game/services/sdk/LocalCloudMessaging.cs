using System.Security.Cryptography;

namespace Forkway.Services.Sdk;

/// <summary>
/// Local cloud messaging. The first subscriber to <see cref="TokenReceived"/> makes the device
/// register: a random token is issued on a later frame. The token lives in memory only, for
/// this run of the app; it is never written to a file or the log.
/// </summary>
public sealed class LocalCloudMessaging(SdkHost host) : ICloudMessagingSdk
{
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private string? _token;
    private bool _registering;

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            Register();
        }
        remove => _tokenReceived -= value;
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>The token issued to this device, once registered (for tools and tests; never log it).</summary>
    public string? Token => _token;

    /// <summary>Delivers a message to this device, as the service would, on a later frame.</summary>
    public void Deliver(string from, IReadOnlyDictionary<string, string> data) =>
        host.Dispatcher.Post(() => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(from, data)));

    private void Register()
    {
        if (_registering) return;
        _registering = true;
        host.After(0f, () =>
        {
            _token ??= Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            _tokenReceived?.Invoke(this, new TokenReceivedEventArgs(_token));
        });
    }
}
