using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shell;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>A yes/no dialog; the back key asks "Quit?" through it.</summary>
public sealed class Confirmation : Component
{
    public static Confirmation? Instance { get; private set; }

    public SceneObject? panel;
    public Text? notificationTxt;
    public Button? yesBtn;
    public Button? noBtn;
    public Action? noCallback;
    public Action? yesCallback;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        Preloader.BackButtonPressed += No;
        yesBtn?.OnClick.AddListener(Yes);
        noBtn?.OnClick.AddListener(No);
    }

    protected override void OnDisable()
    {
        Preloader.BackButtonPressed -= No;
        yesBtn?.OnClick.RemoveListener(Yes);
        noBtn?.OnClick.RemoveListener(No);
        yesCallback = null;
        noCallback = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open(string text, Action? callbackYes, Action? callbackNo)
    {
        noBtn?.SceneObject.SetActive(true);
        if (panel != null) Panels.Show(panel);
        if (notificationTxt != null) notificationTxt.Value = text;
        yesCallback = callbackYes;
        noCallback = callbackNo;
        BackStack.Add(panel);
    }

    internal void Yes()
    {
        if (panel != null) Panels.Hide(panel);
        if (yesCallback != null)
        {
            // Cleared before the call, so a callback that opens the dialog again keeps its own answers.
            var callback = yesCallback;
            yesCallback = null;
            noCallback = null;
            callback();
        }
        BackStack.Remove(panel);
    }

    internal void No()
    {
        if (panel != null) Panels.Hide(panel);
        if (noCallback != null)
        {
            // Cleared before the call, so a callback that opens the dialog again keeps its own answers.
            var callback = noCallback;
            noCallback = null;
            yesCallback = null;
            callback();
        }
        BackStack.Remove(panel);
    }
}
