using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;
using Forkway.Engine.Resources;

namespace Forkway.Tests.ContentServices;

/// <summary>Small authored registries for tests: catalog texts by key, in the shape the game ships.</summary>
internal static class Catalogs
{
    // Ids no shipped language table knows, so the tests own every text they see.
    public const string Skins = """
        <SkinContainer>
          <skins>
            <skin id="TestPlain" priceType="coins" price="0" />
            <skin id="TestNamed" priceType="ad" price="3"><name>Authored</name></skin>
          </skins>
        </SkinContainer>
        """;

    public static ServiceResourcesInfo Info(params (string Key, object Value)[] entries)
    {
        var info = new ServiceResourcesInfo();
        info.LoadResources(entries.Select(e => new KeyValuePair<string, object>(e.Key, e.Value)));
        return info;
    }

    public static (string, object) Text(string key, string text) => (key, new TextAsset(key, text));
}
