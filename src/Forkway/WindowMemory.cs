/*
 * Stores the placement as six integers, with full screen as 1 or 0, and rebuilds it from the same
 * keys. Load and Save must agree on keys and encoding, and the World overloads only pass on that
 * world's settings store.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Storage;

namespace Forkway.App;

/// <summary>Keeps the window's placement in the settings store between starts.</summary>
public static class WindowMemory
{
    /// <summary>The remembered window; null when none was kept (or only part of it).</summary>
    public static WindowPlacement? Load(SettingsStore store)
    {
        // Width and height decide whether a placement exists; the other four values are read
        // without a check, so a store holding only a position yields null.
        if (!store.HasKey(SettingsKeys.WINDOW_WIDTH) || !store.HasKey(SettingsKeys.WINDOW_HEIGHT)) return null;
        return new WindowPlacement(
            store.GetInt(SettingsKeys.WINDOW_DISPLAY),
            store.GetInt(SettingsKeys.WINDOW_X),
            store.GetInt(SettingsKeys.WINDOW_Y),
            store.GetInt(SettingsKeys.WINDOW_WIDTH),
            store.GetInt(SettingsKeys.WINDOW_HEIGHT),
            store.GetInt(SettingsKeys.WINDOW_FULLSCREEN) != 0);
    }

    public static void Save(SettingsStore store, WindowPlacement placement)
    {
        store.SetInt(SettingsKeys.WINDOW_DISPLAY, placement.Display);
        store.SetInt(SettingsKeys.WINDOW_X, placement.X);
        store.SetInt(SettingsKeys.WINDOW_Y, placement.Y);
        store.SetInt(SettingsKeys.WINDOW_WIDTH, placement.Width);
        store.SetInt(SettingsKeys.WINDOW_HEIGHT, placement.Height);
        store.SetInt(SettingsKeys.WINDOW_FULLSCREEN, placement.FullScreen ? 1 : 0);
        // Called once after all six values are set, so the placement is saved as a whole.
        store.Save();
    }

    public static WindowPlacement? Load(World world) => Load(world.Settings);

    public static void Save(World world, WindowPlacement placement) => Save(world.Settings, placement);
}
