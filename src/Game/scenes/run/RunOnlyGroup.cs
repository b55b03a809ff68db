using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens;

namespace Forkway.Scenes.Run;

/// <summary>
/// Keeps the run's own widgets (the score) out of sight while the main menu is up: they fade
/// in as the menu leaves for a run and out again when it comes back. Without a menu (a quick
/// play) they stay in view.
/// </summary>
public sealed class RunOnlyGroup : Component
{
    public const float FadeSeconds = 0.3f;

    private CanvasGroup? _group;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
    }

    // The menu is built after the run's screen, so the first look waits for the scene's start.
    protected override void OnStart()
    {
        if (_group != null) _group.Alpha = Target;
    }

    protected override void OnUpdate()
    {
        if (_group == null) return;
        var target = Target;
        if (_group.Alpha == target) return;
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        _group.Alpha = target > _group.Alpha ? MathF.Min(target, _group.Alpha + step) : MathF.Max(target, _group.Alpha - step);
    }

    private static float Target => MainMenuManager.instance is { IsShown: true } ? 0f : 1f;
}
