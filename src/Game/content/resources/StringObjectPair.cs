using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Resources;

/// <summary>One authored registry entry: a resource path ("Xmls/skins") and its object.</summary>
public sealed class StringObjectPair
{
    public StringObjectPair(string key, object value)
    {
        this.key = key;
        this.value = value;
    }

    public string key;
    public object value;
}
