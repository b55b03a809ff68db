using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens.Sound;
using Forkway.Util;

namespace Forkway.Screens.Shell;

/// <summary>
/// The desktop keys of the run scene: Space or Enter presses the menu's start button (only
/// while the menu is up and no panel is open), P toggles pause during a run.
/// </summary>
public sealed class ShellKeys : Component
{
    protected override void OnUpdate()
    {
        if (GameKeys.Down(Key.Space) || GameKeys.Down(Key.Enter)) MainAction();
        if (GameKeys.Down(Key.P)) TogglePause();
    }

    private static void MainAction()
    {
        var menu = MainMenuManager.instance;
        if (menu == null || !menu.IsShown || AnyPanelOpen) return;
        Press(menu.startGameBtn);
    }

    private static void TogglePause()
    {
        if (GameManager.instance == null || !GameManager.instance.gameStarted) return;
        TopBar.instance?.TogglePause();
    }

    private static bool AnyPanelOpen => Preloader.Instance != null && Preloader.Instance.openedPanels.Count > 0;

    /// <summary>Presses a button the way a tap would: only when it is shown and usable.</summary>
    internal static void Press(Button? button)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) return;
        button.OnClick.Invoke();
    }
}
