using Forkway.Engine.Core;

namespace Forkway.Screens.Ui;

/// <summary>Opening and closing a full-screen panel, with its transition when it has one.</summary>
public static class Panels
{
    /// <summary>Shows a panel with its entrance (or cancels its exit).</summary>
    public static void Show(SceneObject panel)
    {
        var fx = panel.GetComponent<PanelTransition>();
        if (fx != null && fx.IsCreated) fx.Show();
        else panel.SetActive(true);
    }

    /// <summary>Closes a panel with its quick exit; a closed panel stays closed.</summary>
    public static void Hide(SceneObject panel)
    {
        var fx = panel.GetComponent<PanelTransition>();
        if (fx != null && fx.IsActiveAndEnabled) fx.Hide();
        else panel.SetActive(false);
    }

    /// <summary>True while a panel is up and usable (not inactive, not on its way out).</summary>
    public static bool IsShown(SceneObject panel)
    {
        if (!panel.ActiveInHierarchy) return false;
        var fx = panel.GetComponent<PanelTransition>();
        return fx == null || !fx.IsClosing;
    }
}
