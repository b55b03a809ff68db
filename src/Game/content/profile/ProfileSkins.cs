using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;

namespace Forkway.Content.Profile;

/// <summary>
/// Keeps the profile's skin ids to the ones the skin catalog knows. A skin that left the catalog
/// (or a hand-edited id) is dropped with a log line rather than failing the whole profile: the
/// coins and the progress are still good.
/// </summary>
public static class ProfileSkins
{
    public static void DropUnknown(UserConfig profile, ServiceXML? catalog)
    {
        var skins = catalog?.GetAllSkins();
        if (skins == null || skins.Count == 0)
        {
            // Without a catalog nothing can be judged; the ids stay as they are.
            return;
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skin in skins)
        {
            known.Add(skin.id);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = profile.purchasedSkins.Count - 1; i >= 0; i--)
        {
            var id = profile.purchasedSkins[i];
            if (!known.Contains(id))
            {
                Log.Warning($"Profile: the owned skin '{id}' is not in the skin catalog; dropped");
                profile.purchasedSkins.RemoveAt(i);
            }
        }

        profile.purchasedSkins.RemoveAll(id => !seen.Add(id));
        if (!profile.purchasedSkins.Contains(UserConfig.DEFAULT_SKIN) && known.Contains(UserConfig.DEFAULT_SKIN))
        {
            profile.purchasedSkins.Insert(0, UserConfig.DEFAULT_SKIN);
        }

        if (!profile.purchasedSkins.Contains(profile.currentSkin))
        {
            Log.Warning($"Profile: the selected skin '{profile.currentSkin}' is not an owned skin of the catalog; back to '{UserConfig.DEFAULT_SKIN}'");
            profile.currentSkin = UserConfig.DEFAULT_SKIN;
        }
    }
}
