using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens;

namespace Forkway.Scenes.Ui;

/// <summary>
/// The keyboard focus of a whole screen (the main menu, the title, the level grid): its buttons
/// take turns with Tab and the arrows, and Enter presses the focused one or the screen's main
/// action. It drives the keys only while the screen is shown, with no panel over it and no
/// load under way, so a panel, a dialog or the run keep their keys.
/// </summary>
public static class ScreenFocus
{
    public static FocusScope Add(SceneObject screen, Func<bool> shown, params Button[] mainActions)
    {
        var focus = screen.AddComponent<FocusScope>();
        focus.Ring = UiKit.FocusRing(screen.Transform);
        focus.MainActions.AddRange(mainActions);
        focus.When = () => shown() && Uncovered();
        return focus;
    }

    private static bool Uncovered()
    {
        var shell = Preloader.Instance;
        return shell == null || (shell.openedPanels.Count == 0 && shell.preloaderCanvas is not { ActiveInHierarchy: true });
    }
}
