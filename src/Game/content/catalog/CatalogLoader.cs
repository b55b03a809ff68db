using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Resources;

namespace Forkway.Content.Catalog;

/// <summary>Fetches a catalog's text from the registry and reads it as its container record.</summary>
internal static class CatalogLoader
{
    public static T? Load<T>(string path)
        where T : class
    {
        var asset = ServiceResources.Load<TextAsset>(path);
        return asset == null ? null : CatalogReader.Read<T>(asset.Text, path);
    }
}
