using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

public sealed partial class DailyRewardContainer
{
    /// <summary>Reads the catalog text registered under <paramref name="path"/>; none when it is not registered.</summary>
    public static DailyRewardContainer? Load(string path) => CatalogLoader.Load<DailyRewardContainer>(path);
}
