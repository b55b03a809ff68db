using Forkway.Engine.Core;

namespace Forkway.Screens.Shell;

/// <summary>Panels register in the app shell's back stack through here; without a shell (a lone scene) nothing is listed.</summary>
internal static class BackStack
{
    public static void Add(SceneObject? panel)
    {
        if (panel != null) Preloader.Instance?.AddPanelToTheList(panel);
    }

    public static void Remove(SceneObject? panel)
    {
        if (panel != null) Preloader.Instance?.RemovePanelFromTheList(panel);
    }
}
