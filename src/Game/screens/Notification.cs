/*
 * Shows one message on a panel, with an optional callback to run on closing. Open fills the panel,
 * stores the callback and adds the panel to the back stack; Close, reached from the button or the
 * back key, undoes all three.
 */
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>A message dialog with a close button (gift not ready, not enough coins).</summary>
public sealed class Notification : Component
{
    public static Notification? Instance { get; private set; }

    public SceneObject? panel;
    public Text? notificationTxt;
    public Button? closeBtn;
    public Action? closeCallback;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += Close;
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= Close;
        closeBtn?.OnClick.RemoveListener(Close);
        // Disabling drops a waiting callback without running it.
        closeCallback = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open(string text, Action? callback)
    {
        closeBtn?.SceneObject.SetActive(true);
        if (panel != null) Panels.Show(panel);
        if (notificationTxt != null) notificationTxt.Value = text;
        closeCallback = callback;
        BackStack.Add(panel);
    }

    internal void Close()
    {
        if (panel != null) Panels.Hide(panel);
        if (closeCallback != null)
        {
            // The field is emptied before the call, so a second Close, even one made inside the
            // callback, cannot run it again.
            var callback = closeCallback;
            closeCallback = null;
            callback();
        }
        BackStack.Remove(panel);
    }
}
