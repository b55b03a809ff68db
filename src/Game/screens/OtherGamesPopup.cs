using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>A panel with a button for each of four other games; each reports its click, and its authored binding opens the game's page.</summary>
public sealed class OtherGamesPopup : Component
{
    public Button? backBtn;
    public SceneObject? container;
    public Button? linkToLanternBtn;
    public Button? linkToDriftwoodBtn;
    public Button? linkToPebbleBtn;
    public Button? linkToOrbitBtn;

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += BackBtnClick;
        backBtn?.OnClick.AddListener(BackBtnClick);
        linkToLanternBtn?.OnClick.AddListener(LinkToLantern);
        linkToDriftwoodBtn?.OnClick.AddListener(LinkToDriftwood);
        linkToPebbleBtn?.OnClick.AddListener(LinkToPebble);
        linkToOrbitBtn?.OnClick.AddListener(LinkToOrbit);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= BackBtnClick;
        backBtn?.OnClick.RemoveListener(BackBtnClick);
        linkToLanternBtn?.OnClick.RemoveListener(LinkToLantern);
        linkToDriftwoodBtn?.OnClick.RemoveListener(LinkToDriftwood);
        linkToPebbleBtn?.OnClick.RemoveListener(LinkToPebble);
        linkToOrbitBtn?.OnClick.RemoveListener(LinkToOrbit);
    }

    public void OpenPanel()
    {
        if (container == null) return;
        Panels.Show(container);
        BackStack.Add(container);
    }

    /// <summary>Opens a link (another game's store page) in the system's handler; the game buttons are bound to it with their links.</summary>
    public void OpenOtherGamesDirect(string path) => ExternalLinks.Open(path);

    internal void BackBtnClick()
    {
        if (container == null) return;
        Panels.Hide(container);
        BackStack.Remove(container);
    }

    internal void LinkToLantern() => ShellReports.LanternClicked();
    internal void LinkToDriftwood() => ShellReports.DriftwoodClicked();
    internal void LinkToPebble() => ShellReports.PebbleClicked();
    internal void LinkToOrbit() => ShellReports.OrbitClicked();
}
