using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// A notification shown the way the system shows one: a card sliding over the top of the
/// screen for a few seconds; tapping it opens the notification.
/// </summary>
public sealed class PushToast : Component
{
    public const float ShowSeconds = 4f;

    private float _left = ShowSeconds;

    public Button? Button { get; private set; }

    public event Action? Opened;

    internal static PushToast Build(Transform parent, string title, string body)
    {
        var root = AdWidgets.Node(parent, "PushToast", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 220));
        var bg = AdWidgets.Image(root, "RoundRect", new Color(0.97f, 0.97f, 0.99f, 0.98f), raycast: true);
        var titleObj = AdWidgets.Node(root.Transform, "Title", new Vector2(0f, 1f), new Vector2(40, -25), new Vector2(920, 70));
        AdWidgets.Label(titleObj, title, 44, AdWidgets.Ink).Alignment = TextAlign.MiddleLeft;
        var bodyObj = AdWidgets.Node(root.Transform, "Body", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(920, 100));
        var text = AdWidgets.Label(bodyObj, body, 40, AdWidgets.Muted, FontId.Regular);
        text.Alignment = TextAlign.TopLeft;
        var toast = root.AddComponent<PushToast>();
        toast.Button = AdWidgets.Clickable(bg);
        return toast;
    }

    protected override void OnEnable() => Button?.OnClick.AddListener(Open);

    protected override void OnDisable() => Button?.OnClick.RemoveListener(Open);

    protected override void OnUpdate()
    {
        _left -= Time.DeviceDeltaTime;
        if (_left <= 0f) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Opens the notification as a tap on it does.</summary>
    public void Open()
    {
        if (IsDestroyed) return;
        Opened?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
