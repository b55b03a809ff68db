namespace Forkway.Content;

public sealed partial class SkinContainer
{
    /// <summary>Reads the catalog text registered under <paramref name="path"/>; none when it is not registered.</summary>
    public static SkinContainer? Load(string path) => CatalogLoader.Load<SkinContainer>(path);
}
