using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Resources;

/// <summary>The ordered list of resources a <see cref="ServiceResources"/> registers.</summary>
public sealed class ServiceResourcesInfo
{
    public List<StringObjectPair>? resourcesList;

    /// <summary>Appends one pair per entry, in the map's order.</summary>
    public void LoadResources(IEnumerable<KeyValuePair<string, object>> dictresources)
    {
        resourcesList ??= [];
        foreach (var (key, value) in dictresources)
        {
            resourcesList.Add(new StringObjectPair(key, value));
        }
    }

    public void ClearResources() => resourcesList?.Clear();
}
