using System.Diagnostics;
using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.App;

/// <summary>
/// Logs when the first frame is on screen, and once when the first loading screen has gone, the moment the player can first tap the
/// menu, with the time since the process started; the start-up benchmark and the end-to-end
/// tests wait for this line.
/// </summary>
public sealed class MenuReadyReport : Component
{
    public const string Line = "app: main menu ready";
    public const string FirstFrameLine = "app: first frame presented";

    /// <summary>Logs the time from the process start to the first frame on screen.</summary>
    public static void FirstFrame(World world) =>
        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine} after {SinceStartMs():0} ms"));

    private static double SinceStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private bool _loadingSeen;

    /// <summary>Puts the report on an object that survives scene loads.</summary>
    public static void Attach()
    {
        var host = new SceneObject(nameof(MenuReadyReport));
        SceneObject.DontDestroyOnLoad(host);
        host.AddComponent<MenuReadyReport>();
    }

    protected override void OnUpdate()
    {
        var loading = Preloader.Instance?.preloaderCanvas;
        if (loading == null) return;
        if (loading.ActiveSelf)
        {
            _loadingSeen = true;
            return;
        }
        if (!_loadingSeen) return;
        World.Current.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Line} after {SinceStartMs():0} ms"));
        Enabled = false;
    }
}
