using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;

namespace Forkway.Screens;

/// <summary>
/// Tells the player, once, that the profile on disk was damaged and what took its place: an
/// earlier copy or a fresh start. It waits for the first screen that has the message dialog,
/// after the loading screen is gone, so the message is seen and not lost behind it.
/// </summary>
public sealed class DamagedSaveNotice : Component
{
    public const string RESTORED_KEY = "save.restored";
    public const string FRESH_KEY = "save.fresh";

    protected override void OnCreate() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnUpdate()
    {
        if (MainRoot.Instance is not { PendingDamageNotice: not SaveRecovery.None } root
            || Notification.Instance is not { } dialog
            || Preloader.Instance?.preloaderCanvas is { ActiveSelf: true })
        {
            return;
        }

        var key = root.TakeDamageNotice() == SaveRecovery.RestoredBackup ? RESTORED_KEY : FRESH_KEY;
        dialog.Open(World.Current.Localization.Get(key), null);
    }
}
