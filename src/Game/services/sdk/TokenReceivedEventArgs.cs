namespace Forkway.Services.Sdk;

/// <summary>A registration token issued to this device. It is a secret: never log it.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    // Keeps the token out of any line that formats these arguments.
    public override string ToString() => "registration token (hidden)";
}
