using Forkway.Content;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Screens.Sound;

namespace Forkway.Screens.Shop;

/// <summary>
/// The profile and the catalogs as the meta screens read them. Both live from the boot scene
/// on; a screen that runs without them is a wiring fault, reported by name.
/// </summary>
internal static class MetaAccess
{
    public static UserConfig Profile =>
        (MainRoot.Instance ?? throw new InvalidOperationException("the profile owner MainRoot is not running")).userConfig;

    public static ServiceXML Catalog =>
        ServiceXML.Instance ?? throw new InvalidOperationException("the catalog service ServiceXML is not running");
}
