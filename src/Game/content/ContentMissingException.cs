using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content;

/// <summary>Content the game cannot start without is missing or unusable; the message lists what.</summary>
public sealed class ContentMissingException(IReadOnlyList<string> missing)
    : Exception("the content lacks what the game needs: " + string.Join("; ", missing))
{
    public IReadOnlyList<string> Missing { get; } = missing;
}
