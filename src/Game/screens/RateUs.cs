/*
 * Asks the player to rate the app; all three answers end in ClosePanel. Later only closes, while
 * Never and Rate first set the profile's stopShowingRateUs flag. OpenPanel does not check that
 * flag, so the decision rests with the caller: Settings opens the prompt regardless.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>The rate prompt: later, never, or rate (opens the store page).</summary>
public sealed class RateUs : Component
{
    public static RateUs? Instance { get; private set; }

    public SceneObject? panel;
    public Button? laterBtn;
    public Button? neverBtn;
    public Button? rateBtn;

    /// <summary>The app's store page.</summary>
    public static string STORE_LINK => StoreLink.Url;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        // The subscription lasts while the component is enabled, not just while the panel is open,
        // so ClosePanel must also cope with a panel that is already hidden.
        Preloader.BackButtonPressed += ClosePanel;
        laterBtn?.OnClick.AddListener(Later);
        neverBtn?.OnClick.AddListener(Never);
        rateBtn?.OnClick.AddListener(Rate);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= ClosePanel;
        laterBtn?.OnClick.RemoveListener(Later);
        neverBtn?.OnClick.RemoveListener(Never);
        rateBtn?.OnClick.RemoveListener(Rate);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenPanel()
    {
        // Without a panel nothing joins the back stack, so no back press is spent on something
        // unseen.
        if (panel == null) return;
        Panels.Show(panel);
        BackStack.Add(panel);
    }

    internal void ClosePanel()
    {
        if (panel == null) return;
        Panels.Hide(panel);
        BackStack.Remove(panel);
    }

    internal void Later() => ClosePanel();

    internal void Never()
    {
        StopShowing();
        ClosePanel();
    }

    internal void Rate()
    {
        StopShowing();
        ExternalLinks.Open(STORE_LINK);
        ClosePanel();
    }

    /// <summary>
    /// With no profile the choice is not recorded, but the prompt still closes.
    /// </summary>
    private static void StopShowing()
    {
        var profile = MainRoot.Instance?.userConfig;
        if (profile != null) profile.stopShowingRateUs = true;
    }
}
