using System.Globalization;

namespace Forkway.Services.Sdk;

/// <summary>A remote configuration value as the server sent it (or as the defaults give it).</summary>
public readonly record struct RemoteValue(string? Text)
{
    /// <summary>The value as a 64-bit integer; throws <see cref="FormatException"/> when it is not one.</summary>
    public long LongValue =>
        long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"the remote value '{Text}' is not an integer");
}
