using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>What every full-screen advert has: a close button that ends it and a "learn more" button that counts as a click.</summary>
public abstract class FullscreenAdPanel : Component
{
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
        Closed?.Invoke();
        SceneObject.Destroy(SceneObject);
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

    private void RaiseClicked() => Clicked?.Invoke();
}
