/*
 * Serves two forms from one panel: Open shows a message with a close button, and OpenQuestion
 * shows yes and no buttons instead. Whichever button is pressed hides the panel, takes its
 * callback out of the field and only then runs it.
 */
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// A message popup with either a close button or yes and no buttons. It takes no part in the
/// back stack; its buttons are wired once, so the component stays active while only its
/// panel shows and hides.
/// </summary>
public sealed class PopUpUI : Component
{
    public SceneObject? panel;
    public Text? notificationTxt;
    public Button? closeBtn;
    public Button? yesBtn;
    public Button? noBtn;
    public Action? closeCallback;
    public Action? yesCallback;
    public Action? noCallback;

    protected override void OnStart()
    {
        closeBtn?.OnClick.AddListener(Close);
        yesBtn?.OnClick.AddListener(Yes);
        noBtn?.OnClick.AddListener(No);
    }

    protected override void OnDisable()
    {
        closeBtn?.OnClick.RemoveListener(Close);
        yesBtn?.OnClick.RemoveListener(Yes);
        noBtn?.OnClick.RemoveListener(No);
        closeCallback = null;
        yesCallback = null;
        noCallback = null;
    }

    public void Open(string text, Action? callback)
    {
        // All three buttons are set on every opening, because the last use may have left the other
        // form's buttons showing.
        yesBtn?.SceneObject.SetActive(false);
        noBtn?.SceneObject.SetActive(false);
        closeBtn?.SceneObject.SetActive(true);
        Show(text);
        closeCallback = callback;
    }

    public void OpenQuestion(string text, Action? yesCallback, Action? noCallback)
    {
        yesBtn?.SceneObject.SetActive(true);
        noBtn?.SceneObject.SetActive(true);
        closeBtn?.SceneObject.SetActive(false);
        Show(text);
        // The parameters hide the fields of the same name, so without "this" the callbacks would
        // not be stored.
        this.yesCallback = yesCallback;
        this.noCallback = noCallback;
    }

    public void Close()
    {
        // Hiding and clearing come before the callback, so a callback that opens this popup again
        // keeps its new panel and callbacks.
        Hide();
        var callback = closeCallback;
        closeCallback = null;
        yesCallback = null;
        noCallback = null;
        callback?.Invoke();
    }

    internal void Yes()
    {
        Hide();
        var callback = yesCallback;
        yesCallback = null;
        noCallback = null;
        callback?.Invoke();
    }

    internal void No()
    {
        Hide();
        var callback = noCallback;
        noCallback = null;
        // The unused answer is dropped too, so it cannot outlive its question.
        yesCallback = null;
        callback?.Invoke();
    }

    private void Show(string text)
    {
        if (panel != null) Panels.Show(panel);
        if (notificationTxt != null) notificationTxt.Value = text;
    }

    private void Hide()
    {
        if (panel != null) Panels.Hide(panel);
    }
}
