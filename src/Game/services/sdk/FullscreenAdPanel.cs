using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// What every full-screen advert has: a close button that ends it (the back key does the same,
/// as on a phone) and a "learn more" button that counts as a click. While one is on screen the
/// app is suspended, as a phone suspends it behind an advert: its time stands still and its
/// keys and taps go nowhere, whatever the app's own callbacks do meanwhile.
/// </summary>
public abstract class FullscreenAdPanel : Component
{
    private Clock? _suspended;

    public Button? CloseButton { get; internal set; }
    public Button? LearnMoreButton { get; internal set; }

    /// <summary>The advert was closed, whether by its button or by the network.</summary>
    public event Action? Closed;

    /// <summary>The player tapped "learn more".</summary>
    public event Action? Clicked;

    /// <summary>Closes the advert as its close button does.</summary>
    public void Close()
    {
        if (IsDestroyed) return;
        // The app's next frame runs again, also when the callbacks below open something else.
        ReleaseApp();
        Closed?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Suspends the app from the next frame until this advert leaves the screen.</summary>
    internal void HoldApp()
    {
        if (_suspended != null) return;
        _suspended = World.Current.Clock;
        _suspended.Suspend();
    }

    protected override void OnEnable()
    {
        CloseButton?.OnClick.AddListener(Close);
        LearnMoreButton?.OnClick.AddListener(RaiseClicked);
    }

    protected override void OnDisable()
    {
        CloseButton?.OnClick.RemoveListener(Close);
        LearnMoreButton?.OnClick.RemoveListener(RaiseClicked);
    }

    // The advert has the keys while it holds the screen, so it reads them past the app's shortcuts.
    protected override void OnUpdate()
    {
        if (World.Current.Input.GetKeyDown(Key.Escape)) Close();
    }

    protected override void OnDestroy() => ReleaseApp();

    private void ReleaseApp()
    {
        _suspended?.EndSuspension();
        _suspended = null;
    }

    private void RaiseClicked() => Clicked?.Invoke();
}
